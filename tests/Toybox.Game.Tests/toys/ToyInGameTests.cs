/*
 * Runs a whole RadioGame per toy and walks one path through it: start, answer consent, open the
 * gallery, scroll to the toy, pick it, use one control and the backdrop button, then go back. Both
 * theories feed PlayFromTheGallery, and the locked one writes a setting first. ReadNotes runs
 * after the pick and again after the first tap, since a notification view left open would stand
 * between the test and the toy.
 */
using System.Numerics;
using DefaultNamespace;
using Toybox.Engine.UI;
using Toybox.Game.Tests.UI;

namespace Toybox.Game.Tests.Toys;

/// <summary>The shipped toys in the whole radio game: picked in the gallery, played on the game screen, left again.</summary>
public class ToyInGameTests
{
    public static TheoryData<string, string, string> Picks => new()
    {
        { "Radio", "RadioToy", "Model/Power" },
        { "Walkie-Talkie", "WalkieTalkieToy", "Model/Talk" },
        { "Car", "CarToy", "Model/Key" },
        { "Music Box", "MusicBoxToy", "Model/Key" },
        { "Traffic Light", "TrafficLightToy", "Model/ControlBox/Lever" },
        { "Robot", "RobotToy", "Model/Power" },
        { "Duck", "DuckToy", "Model/Duck/Bob/WindKey" },
        { "Parrot", "ParrotToy", "Model/Parrot/Tickle" },
        { "Lighthouse", "LighthouseToy", "Model/Gull" },
        { "Karaoke", "KaraokeToy", "Model/DiscoBox/Clap" },
        { "Cartoon TV", "TelevisionToy", "Model/Play" },
    };

    public static TheoryData<string, string, string> LockedPicks => new()
    {
        { "Rocket", "RocketToy", "Model/Desk/Throttle" },
        { "Train", "TrainToy", "Model/Body/Regulator" },
        { "Plasma Ball", "PlasmaBallToy", "Model/Power" },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void A_toy_picked_in_the_gallery_plays_on_the_game_screen_and_its_own_buttons_are_not_covered(string name, string root, string control) =>
        PlayFromTheGallery(new RadioGame(), name, root, control);

    [Theory]
    [MemberData(nameof(LockedPicks))]
    public void A_toy_locked_in_the_build_plays_on_the_game_screen_once_unlocked(string name, string root, string control)
    {
        var game = new RadioGame();
        // The key is built from the gallery name, for example "Rocket unlocked", and is written
        // before PlayFromTheGallery calls Start.
        game.Settings.SetInt($"{name} unlocked", 1);
        PlayFromTheGallery(game, name, root, control);
    }

    private static void PlayFromTheGallery(RadioGame game, string name, string root, string control)
    {
        game.Start().AnswerConsent(false).Go("Let's play!");

        ScrollTo(game, name);
        game.Driver.Click(name);
        game.Driver.StepSeconds(4.5f);
        ReadNotes(game);

        Assert.Equal(["GameView"], game.Screens);
        // The reference is kept from before Back is pressed, so the later IsAlive check asks about
        // this very toy.
        var toy = game.Toy;
        Assert.NotNull(toy);
        Assert.Equal(root, toy.Name);
        game.Driver.Tap($"{root}/{control}");
        ReadNotes(game);
        game.Driver.Click($"{root}/ToyScreen/NextBackdrop");
        Assert.Equal(1, toy.Find("Backdrops")!.GetComponent<BackgroundChangeController>()!.ActiveBackgroundId);

        game.Go("Back");
        Assert.False(toy.IsAlive);
        Assert.Empty(game.World.Errors);
    }

    // A toy with the lamp or the microphone first tells the grown-ups why it asks for them.
    private static void ReadNotes(RadioGame game)
    {
        game.Driver.StepSeconds(0.5f);
        // The state is read afresh on each pass, and the loop ends once the entry is absent, is
        // not a list or is empty. It relies on each Okay shortening the list. With several kinds
        // waiting, Flashlight is answered first.
        while (Toybox.Engine.Hosting.GameState.TryGet(game.State, "devices.notifications", out var shown) && shown is System.Collections.IList { Count: > 0 } kinds)
        {
            var view = kinds.Contains("Flashlight") ? "FlashLightNotificationView" : "MicrophoneNotificationView";
            game.Driver.Click($"UIViewContainer/{view}/Card/Okay");
            game.Driver.StepSeconds(1f);
        }
    }

    // A toy low in the gallery is out of sight until the child drags the list up.
    internal static void ScrollTo(RadioGame game, string name)
    {
        var list = game.World.FindByPath("UIViewContainer/GalleryView/List")!.GetComponent<UiRect>()!.ScreenRect;
        var item = game.Driver.FindUi(name).GetComponent<UiRect>()!.ScreenRect;
        // How far the item's bottom edge lies under the list's. With a list ending at 600 and an
        // item ending at 850 this is 250, and the drag goes up 290, leaving 40 to spare; zero or
        // less means no scrolling.
        var below = item.Y + item.Height - (list.Y + list.Height);
        if (below <= 0f) return;
        var from = new Vector2(list.X + list.Width / 2, list.Y + list.Height - 10);
        game.Driver.DragAt(from, from - new Vector2(0, below + 40), 20);
        game.Driver.StepSeconds(0.5f);
    }
}
