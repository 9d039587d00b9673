using System.Numerics;
using Toybox.Engine.Storage;

namespace Toybox.Bench;

/// <summary>
/// The radio game on its shipped content with the plasma ball on the game screen, timed with its
/// arcs crackling, with a finger going round on the glass, and switched off and on by turns.
/// </summary>
public static class PlasmaBallGameFrames
{
    public static void Report(int frames)
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("Plasma Ball unlocked", 1);
        var game = BenchGames.RadioGallery(settings);
        var driver = game.Driver;
        var toy = BenchGames.OpenToy(game, "Plasma Ball", "PlasmaBallToy");
        var glass = driver.ScreenPointOf(toy.Find("Model/Glass")!);
        var power = driver.ScreenPointOf(toy.Find("Model/Power")!);

        FrameMeter.Measure(game.World, "radio game, plasma ball crackling", frames);
        game.World.Input.PointerDown(glass);
        driver.Step();
        FrameMeter.Measure(game.World, "radio game, plasma ball with a finger going round on the glass", frames, i =>
        {
            var angle = i * 0.05f;
            game.World.Input.PointerMove(glass + 60f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        });
        game.World.Input.PointerUp(glass);
        driver.Step();
        FrameMeter.Measure(game.World, "radio game, plasma ball switched off and on every second", frames, i =>
        {
            if (i % 60 == 0) game.World.Input.PointerDown(power);
            else if (i % 60 == 1) game.World.Input.PointerUp(power);
        });
    }
}
