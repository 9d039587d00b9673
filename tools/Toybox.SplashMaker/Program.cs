using Toybox.SplashMaker;

// Draws the start screen's picture: dotnet run --project tools/Toybox.SplashMaker -- content/ui/splash.png
var path = args.Length > 0 ? args[0] : Path.Combine("content", "ui", "splash.png");
SplashPicture.Write(path, 1280, 720);
Console.WriteLine($"wrote {Path.GetFullPath(path)}");
