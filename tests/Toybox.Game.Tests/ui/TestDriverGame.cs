using _Main.Scripts;
using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Hosting;
using Toybox.Engine.Injection;

namespace Toybox.Game.Tests.UI;

/// <summary>Either game, played the same way from home to the gallery and into its toys.</summary>
internal sealed class TestDriverGame
{
    private readonly RadioGame? radio;
    private readonly SqueezerGame? squeezer;

    private TestDriverGame(RadioGame? radio, SqueezerGame? squeezer)
    {
        this.radio = radio;
        this.squeezer = squeezer;
    }

    public World World => radio?.World ?? squeezer!.World;

    public TestDriver Driver => radio?.Driver ?? squeezer!.Driver;

    public IReadOnlyList<string> Screens => radio?.Screens ?? squeezer!.Screens;

    public static TestDriverGame ToHome(GameVariant variant)
    {
        if (variant == GameVariant.Radio)
        {
            var game = new RadioGame().Start().AnswerConsent(false);
            game.Adverts.InterstitialAvailable = true;
            return new TestDriverGame(game, null);
        }
        return new TestDriverGame(null, new SqueezerGame().ToHome());
    }

    public void Step() => Driver.Step();

    public TestDriverGame ToGallery()
    {
        if (radio is not null) radio.Go("Let's play!");
        else squeezer!.Go("Let's play!", 3f).Go("Toys", 3f);
        if (Screens.Count == 0 || Screens[0] != "GalleryView") throw new Xunit.Sdk.XunitException("the gallery did not open: " + string.Join(", ", Screens));
        return this;
    }

    public List<string> UnlockedToys()
    {
        var items = new List<GalleryViewItem>();
        World.FindAll(items, includeInactive: false);
        return items.Where(i => i.Item is { IsUnlocked: true }).Select(i => i.Item!.ItemName!).ToList();
    }

    public void OpenToy(string name)
    {
        ScrollTo(name);
        if (radio is not null) radio.Go(name, 3f);
        else squeezer!.Go(name, 3f);
        if (Screens.Count == 0 || Screens[0] != "GameView") throw new Xunit.Sdk.XunitException($"{name}: the toy screen did not open: " + string.Join(", ", Screens));
        // A toy with a lamp or a microphone first has a word for the grown-ups.
        for (var i = 0; i < 2 && NotificationShown; i++)
        {
            Driver.Click("OK");
            Driver.StepSeconds(1f);
        }
    }

    /// <summary>The squeeze-toy game: unwraps the present on the new-toy screen and keeps the toy in it, which opens the toy screen.</summary>
    public void UnwrapToy()
    {
        var game = squeezer ?? throw new InvalidOperationException("only the squeeze-toy game has presents");
        game.Driver.Tap(SqueezerGame.PresentPath);
        game.Driver.StepSeconds(3.5f);
        game.Driver.Tap("NewItemUnpacker/*/Touch");
        game.Driver.StepSeconds(3f);
        if (Screens.Count == 0 || Screens[0] != "GameView") throw new Xunit.Sdk.XunitException("the toy screen did not open: " + string.Join(", ", Screens));
    }

    /// <summary>The squeeze-toy game's present on the new-toy screen, once it is shown.</summary>
    public SceneObject? Present => squeezer?.Present?.SceneObject;

    // Brings the toy's card to the top of the gallery's list, as a child scrolling to it would.
    private void ScrollTo(string name)
    {
        var items = new List<GalleryViewItem>();
        World.FindAll(items, includeInactive: false);
        var item = items.FirstOrDefault(i => i.Item?.ItemName == name) ?? throw new Xunit.Sdk.XunitException($"no card for {name}");
        var list = item.SceneObject.GetComponentInParent<Toybox.Engine.UI.UiScrollList>()!;
        var card = item.GetComponent<Toybox.Engine.UI.UiRect>()!;
        var view = list.Viewport!.ScreenRect;
        var perUnit = list.Content!.PixelsPerUnit;
        list.ScrollBy(new System.Numerics.Vector2(0f, (view.Y - card.ScreenRect.Y) / perUnit.Y));
        Driver.Step();
    }

    private bool NotificationShown =>
        World.FindByPath("UIViewContainer/FlashLightNotificationView") is { ActiveInHierarchy: true } ||
        World.FindByPath("UIViewContainer/MicrophoneNotificationView") is { ActiveInHierarchy: true };

    public void Back()
    {
        if (radio is not null) radio.Go("Back", 3f);
        else squeezer!.Go("Back", 3f);
    }

    public SceneObject? CurrentToy =>
        World.FindFirst<SceneContext>()?.Container is DiContainer c ? c.Resolve<GameItemSpawner>().CurrentItem : null;
}
