using System.Numerics;
using Toybox.Engine.Hosting;
using Toybox.Engine.Storage;
using Toybox.Game;

namespace Toybox.Bench;

/// <summary>
/// The whole squeeze-toy game on its shipped content, brought to the toy screen through the
/// present and the preview as a child would, then timed idle and while the toy is squeezed by a
/// finger going round in circles.
/// </summary>
public static class SqueezerGameFrames
{
    public static void Report(int frames)
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("PrivacyPolicy", 1);
        settings.SetInt("GDPR", 0);
        var game = new GameHost(GameVariant.Squeezer, null, new HeadlessHostOptions { Settings = settings });
        game.Adverts!.InterstitialAvailable = true;
        game.Adverts.AutoClose = Toybox.Engine.Services.Fakes.InterstitialAutoClose.OnWorkerThread;
        var driver = game.Driver;
        driver.StepSeconds(2.5f);
        driver.Click("Let's play!");
        driver.StepSeconds(1.5f);
        driver.Tap("NewItemUnpacker/Stand/Present");
        driver.StepSeconds(6f);
        driver.Tap("NewItemUnpacker/*/Touch");
        driver.StepSeconds(3f);
        var toy = driver.Find("*Toy") ?? throw new InvalidOperationException("no toy came to the toy screen: " + string.Join(" | ", game.Host.LogLines.Lines));
        var centre = driver.ScreenPointOf(toy);

        FrameMeter.Measure(game.World, $"squeeze-toy game, {toy.Name} on the toy screen, idle", frames);
        game.World.Input.PointerDown(centre);
        driver.Step();
        FrameMeter.Measure(game.World, $"squeeze-toy game, {toy.Name} squeezed by a finger going round", frames, i =>
        {
            var angle = i * 0.05f;
            game.World.Input.PointerMove(centre + 40f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        });
        game.World.Input.PointerUp(centre);
        driver.Step();
    }
}
