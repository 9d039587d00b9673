using System.Numerics;
using Raylib_cs;

// A bare Raylib-cs program: the window and audio device as the game opens them, the splash
// picture drawn once, and the moment the first frame is shown printed on one line.
var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1;
var picture = args.Length > 1 ? args[1] : "content/ui/splash.png";
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Toybox");
Raylib.SetExitKey(KeyboardKey.Null);
Raylib.SetTargetFPS(60);
Raylib.InitAudioDevice();
var texture = Raylib.LoadTexture(picture);
for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(255, 240, 209, 255));
    var scale = MathF.Min(1280f / Math.Max(texture.Width, 1), 720f / Math.Max(texture.Height, 1));
    var size = new Vector2(texture.Width, texture.Height) * scale;
    Raylib.DrawTextureEx(texture, new Vector2((1280f - size.X) / 2f, (720f - size.Y) / 2f), 0f, scale, Color.White);
    Raylib.EndDrawing();
    if (f == 0) Console.WriteLine("first frame drawn");
}
Raylib.UnloadTexture(texture);
Raylib.CloseAudioDevice();
Raylib.CloseWindow();
