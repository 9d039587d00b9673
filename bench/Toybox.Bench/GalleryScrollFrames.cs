using Toybox.Engine.Input;
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.Storage;

namespace Toybox.Bench;

/// <summary>
/// The radio game's gallery at 4:3, where its list is longer than the screen: timed while it is
/// scrolled down and up by the arrow keys and the wheel (its scroll bar following), and while the
/// window changes shape every half second.
/// </summary>
public static class GalleryScrollFrames
{
    public static void Report(int frames)
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("PrivacyPolicy", 1);
        var game = BenchGames.RadioGallery(settings);
        game.Adverts!.AutoClose = InterstitialAutoClose.OnWorkerThread;
        var world = game.World;
        world.Screen.Resize(800, 600);

        FrameMeter.Measure(world, "radio game, gallery scrolled by the arrow keys and the wheel", frames, i =>
        {
            var key = (i / 40 % 2) == 0 ? Key.Down : Key.Up;
            if (i % 10 == 0) world.Input.KeyDown(key);
            if (i % 10 == 1) world.Input.KeyUp(key);
            if (i % 10 == 5) world.Input.Scroll(key == Key.Down ? -1f : 1f);
        });
        FrameMeter.Measure(world, "radio game, gallery with the window changing shape every half second", frames, i =>
        {
            if (i % 30 == 0) world.Screen.Resize((i / 30 % 2) == 0 ? 720 : 2560, (i / 30 % 2) == 0 ? 1280 : 1080);
        });
        if (world.Errors.Count > 0) Console.WriteLine($"  errors: {string.Join(" | ", world.Errors)}");
    }
}
