using _Main.Scripts;
using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Hosting;
using Toybox.Engine.Physics;
using Toybox.Engine.Storage;
using Toybox.Engine.UI;
using Toybox.Game;

namespace Toybox.Bench;

/// <summary>
/// Every toy of both games' collections on its game screen, placed there by the game's own
/// spawner, with each of its controls (every collider and every screen button or toggle of the
/// toy) pressed, dragged and let go in turn through the test driver. After a warm-up the bytes
/// allocated per frame must be 0; any toy that allocates makes the run fail.
/// </summary>
public static class ToyGarbage
{
    /// <returns>The toys that allocated.</returns>
    public static List<string> Report(int frames, int warmUpFrames)
    {
        var failed = new List<string>();
        foreach (var variant in new[] { GameVariant.Radio, GameVariant.Squeezer })
        {
            var game = Boot(variant);
            var context = game.World.FindFirst<SceneContext>() ?? throw new InvalidOperationException("the main scene has no scene context");
            var container = context.Container ?? throw new InvalidOperationException("the main scene was not composed");
            var items = container.Resolve<ItemsManager>();
            var spawner = container.Resolve<GameItemSpawner>();
            var gameView = game.World.FindFirst<GameView>() ?? throw new InvalidOperationException("no game screen");
            var settings = game.Content.Load<ItemsCollection>(variant == GameVariant.Radio ? "Settings/Radio/ItemsCollection" : "Settings/Squeezer/ItemsCollection")
                ?? throw new InvalidOperationException("no toy collection");
            var views = new List<MenuItemView>();
            game.World.FindAll(views);
            foreach (var view in views) view.Hide();

            foreach (var item in settings.ItemsSettings)
            {
                gameView.Hide();
                items.SelectItem(item);
                gameView.Show();
                game.Driver.StepSeconds(1f);
                var toy = spawner.CurrentItem ?? throw new InvalidOperationException($"the game screen shows no toy for '{item.ItemName}'");
                var (bytes, controls, sounds, routines) = Measure(game, toy, frames, warmUpFrames);
                var perFrame = (double)bytes / frames;
                var verdict = bytes == 0 ? "ok" : "ALLOCATES";
                Console.WriteLine($"toy garbage: {variant} {item.ItemName,-14} {controls,2} controls, {frames} frames ({sounds} sounds started, {routines} routines at the end): {perFrame:0.###} bytes/frame ({bytes} bytes) {verdict}");
                if (bytes != 0)
                {
                    failed.Add($"{variant} {item.ItemName}");
                    Explain(game, toy);
                }
                if (game.World.Errors.Count > 0)
                    throw new InvalidOperationException($"playing '{item.ItemName}' failed: {game.World.Errors[0]}");
            }
        }
        return failed;
    }

    private static GameHost Boot(GameVariant variant)
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("PrivacyPolicy", 1);
        settings.SetInt("GDPR", 0);
        var game = new GameHost(variant, null, new HeadlessHostOptions { Settings = settings });
        game.Adverts!.InterstitialAvailable = true;
        game.Adverts.AutoClose = Toybox.Engine.Services.Fakes.InterstitialAutoClose.OnWorkerThread;
        game.Driver.StepSeconds(3f);
        return game;
    }

    // Every object of the toy a finger can work: its colliders and its screen controls.
    internal static List<SceneObject> Controls(SceneObject toy)
    {
        var found = new List<SceneObject>();
        var colliders = new List<Collider>();
        toy.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders) if (!found.Contains(c.SceneObject)) found.Add(c.SceneObject);
        var selectables = new List<UiSelectable>();
        toy.GetComponentsInChildren(selectables, includeInactive: true);
        foreach (var s in selectables) if (!found.Contains(s.SceneObject)) found.Add(s.SceneObject);
        return found;
    }

    // Plays on frame by frame and names the turns that allocate, so the fault can be found.
    private static void Explain(GameHost game, SceneObject toy)
    {
        var controls = Controls(toy).ToArray();
        var finger = new ControlFinger(game.Driver, controls);
        var shown = 0;
        for (var i = 0; i < 6_000 && shown < 12; i++)
        {
            var control = finger.Control;
            var step = finger.Step;
            var before = GC.GetAllocatedBytesForCurrentThread();
            finger.Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            Console.WriteLine($"    {bytes} bytes in the frame of step {step} of the turn of {control.Path}");
            shown++;
        }
    }

    // The sounds started while measured show that the finger really plays the toy.
    private static (long bytes, int controls, int sounds, int routines) Measure(GameHost game, SceneObject toy, int frames, int warmUpFrames)
    {
        var controls = Controls(toy).ToArray();
        var sources = new List<AudioSource>();
        toy.GetComponentsInChildren(sources, includeInactive: true);
        var finger = new ControlFinger(game.Driver, controls);
        for (var i = 0; i < warmUpFrames; i++) finger.Frame();
        var played = sources.Sum(s => s.PlayCount);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) finger.Frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (bytes, controls.Length, sources.Sum(s => s.PlayCount) - played, game.World.Routines.RunningCount);
    }
}
