/*
 * Renders the catalogue's recipes in turn and writes each to a file named after it. The arguments
 * are read first, so asking for help returns before the folder is created. The exit code is 1 when
 * no recipe was made, and 0 after help or a finished run.
 */
using Toybox.SoundMaker;

// Makes every toy sound as 16-bit mono WAV:
//   dotnet run --project tools/Toybox.SoundMaker -- [OUTPUT_FOLDER] [--only NAME]
// The folder defaults to content/Sounds.
var output = Path.Combine("content", "Sounds");
string? only = null;
for (var i = 0; i < args.Length; i++)
{
    // Steps past the name too, so it isn't then read as the folder.
    if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
    else if (args[i] is "-h" or "--help")
    {
        Console.WriteLine("usage: Toybox.SoundMaker [OUTPUT_FOLDER] [--only NAME]");
        foreach (var r in Catalogue.All) Console.WriteLine($"  {r.Name,-20} {r.Description}");
        return 0;
    }
    else output = args[i];
}

Directory.CreateDirectory(output);
var made = 0;
foreach (var recipe in Catalogue.All)
{
    // The name must match exactly, case included.
    if (only is not null && recipe.Name != only) continue;
    var sound = SoundFile.Make(recipe);
    var path = Path.Combine(output, recipe.Name + ".wav");
    SoundFile.Write(path, sound);
    Console.WriteLine($"{recipe.Name,-20} {sound.Seconds,6:0.00} s  peak {20 * Math.Log10(sound.Peak()),6:0.0} dBFS{(recipe.Loop ? "  loop" : "")}");
    made++;
}
// Without this, a mistyped name would end as a quiet success.
if (made == 0)
{
    Console.Error.WriteLine(only is null ? "nothing to make" : $"no sound named '{only}'");
    return 1;
}
Console.WriteLine($"{made} sound{(made == 1 ? "" : "s")} written to {Path.GetFullPath(output)}");
return 0;
