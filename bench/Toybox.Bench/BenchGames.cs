using Toybox.Engine;
using Toybox.Engine.Hosting;
using Toybox.Engine.Storage;
using Toybox.Engine.UI;
using Toybox.Game;

namespace Toybox.Bench;

/// <summary>The radio game on its shipped content, brought to a toy as a child would: past the consent question, through the gallery.</summary>
public static class BenchGames
{
    /// <summary>A radio game on the gallery; the consent is answered in <paramref name="settings"/> (made when not given).</summary>
    public static GameHost RadioGallery(MemoryStoredSettings? settings = null)
    {
        var game = RadioHome(settings);
        game.Driver.Click("Let's play!");
        game.Driver.StepSeconds(1.5f);
        return game;
    }

    /// <summary>A radio game on its home screen; the consent is answered in <paramref name="settings"/> (made when not given).</summary>
    public static GameHost RadioHome(MemoryStoredSettings? settings = null)
    {
        settings ??= new MemoryStoredSettings();
        if (!settings.HasKey("GDPR")) settings.SetInt("GDPR", 0);
        var game = new GameHost(GameVariant.Radio, null, new HeadlessHostOptions { Settings = settings });
        game.Driver.StepSeconds(2.5f);
        return game;
    }

    /// <summary>Opens the gallery's toy <paramref name="name"/> (dragging the list up while it is out of sight) and gives back its root, <paramref name="root"/>.</summary>
    /// <exception cref="InvalidOperationException">The toy did not come to the game screen.</exception>
    public static SceneObject OpenToy(GameHost game, string name, string root)
    {
        var driver = game.Driver;
        ScrollTo(driver, name);
        driver.Click(name);
        driver.StepSeconds(4.5f);
        return driver.Find(root) ?? throw new InvalidOperationException($"{name} did not come to the game screen: " + string.Join(" | ", game.Host.LogLines.Lines));
    }

    // A toy low in the gallery is out of sight until the list is dragged up.
    private static void ScrollTo(TestDriver driver, string name)
    {
        var list = driver.World.FindByPath("UIViewContainer/GalleryView/List")!.GetComponent<UiRect>()!.ScreenRect;
        var item = driver.FindUi(name).GetComponent<UiRect>()!.ScreenRect;
        var below = item.Y + item.Height - (list.Y + list.Height);
        if (below <= 0f) return;
        var from = new System.Numerics.Vector2(list.X + list.Width / 2, list.Y + list.Height - 10);
        driver.DragAt(from, from - new System.Numerics.Vector2(0, below + 40), 20);
        driver.StepSeconds(0.5f);
    }
}
