using Toybox.ArtMaker;

// Draws the radio game's pictures into the content folder:
//   dotnet run --project tools/Toybox.ArtMaker -- content
var folder = args.Length > 0 ? args[0] : "content";
var written = ArtSet.WriteAll(folder);
Console.WriteLine($"wrote {written} pictures under {Path.GetFullPath(folder)}");
