/*
 * Plays the new-toy screen of the squeezer game on a fixture with two toys, Bell and Drum. Opening
 * the screen or pressing restart draws a toy and stands an unpacker; the unpacker may run an
 * advert, then shows the toy's preview; a tap on the preview stores the unlock, publishes a signal
 * and opens the toy. The helpers follow that path: AtNewItem, then Redraw, then Unpack, with
 * WithBellPreview joining the three. Changes to the fixture content must be written before
 * AtNewItem, which starts the game.
 */
using _Main.Scripts;
using _Main.Scripts.UI;
using Toybox.Engine.Injection;
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.Storage;
using Toybox.Game.Tests.Composition;
using Toybox.Game.Tests.UI;

namespace Toybox.Game.Tests.Unlocking;

/// <summary>The new-toy screen on the fixture game: the draw, the unpacker, the preview and its tap.</summary>
public class NewItemTests
{
    private const string Play = "UiViewContainer/HomeView/Play";
    /// <summary>
    /// Full paths, because the gallery screen has a "Back" of its own.
    /// </summary>
    private const string Back = "UiViewContainer/NewItemView/Back";
    private const string Gallery = "UiViewContainer/NewItemView/Gallery";
    private const string Restart = "UiViewContainer/NewItemView/Again";

    /// <summary>Policy accepted and consent answered earlier, so home is free to use.</summary>
    private static MemoryStoredSettings Returning()
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("PrivacyPolicy", 1);
        settings.SetInt("GDPR", 0);
        return settings;
    }

    /// <summary>
    /// Presses Play from home, and showing the screen already makes one draw. That draw is not
    /// scripted, so a test that needs a certain toy calls Redraw afterwards.
    /// </summary>
    private static SqueezerGame AtNewItem(SqueezerContent content, IStoredSettings? settings = null) =>
        new SqueezerGame(content.Root, settings ?? Returning()).Start().Go(Play);

    private static FakeRandom Random(SqueezerGame game) => (FakeRandom)game.Game.Services.Random;

    /// <summary>Restart with these draw keys, one per toy in list order.</summary>
    private static void Redraw(SqueezerGame game, params float[] keys)
    {
        // Queued before the click so that the draw finds them. Bell comes first in the list and
        // the smallest key wins: 0.1, 0.9 gives Bell and 0.9, 0.1 gives Drum.
        Random(game).EnqueueFloats(keys);
        game.Driver.Click(Restart);
        game.Driver.Step();
    }

    /// <summary>What the present does once open: ask for the toy, and let the advert run out.</summary>
    private static void Unpack(SqueezerGame game)
    {
        // Asks the unpacker directly and skips the taps on the present; 0.2 seconds is enough for
        // the fake advert to finish.
        game.Unpacker!.ShowNewItem();
        game.Driver.StepSeconds(0.2f);
    }

    [Fact]
    public void Showing_the_screen_stands_one_unpacker_and_hiding_it_takes_the_unpacker_away()
    {
        using var content = new SqueezerContent();
        var game = AtNewItem(content);

        Assert.Equal(["NewItemView"], game.Screens);
        var unpacker = game.Unpacker;
        Assert.NotNull(unpacker);
        // The first draw is unscripted, so either toy is right here.
        Assert.Contains(unpacker!.ItemSettings.ItemName, new[] { "Bell", "Drum" });
        // The unpacker is a root of the scene and not a child of the view, so hiding the view does
        // not take it along; the screen has to remove it, as checked below.
        Assert.Null(unpacker.SceneObject.Parent);

        // Showing a shown screen raises nothing: the same unpacker stays.
        game.Container.Resolve<NewItemView>().Show();
        Assert.Same(unpacker, game.Unpacker);

        game.Go(Back);
        Assert.Equal(["HomeView"], game.Screens);
        Assert.Null(game.Spawner.Item);
        Assert.Null(game.World.FindFirst<NewItemUnpacker>());
    }

    public static TheoryData<float[], string> Draws => new()
    {
        { [0.7f, 0.2f], "Drum" },
        { [0.2f, 0.7f], "Bell" },
        { [0.5f, 0.5f], "Bell" }, // equal keys keep list order
        { [0f, 0.99f], "Bell" },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Restart_draws_again_with_one_key_per_toy_and_the_smallest_wins(float[] keys, string expected)
    {
        using var content = new SqueezerContent();
        var game = AtNewItem(content);
        var before = game.Unpacker;

        Redraw(game, keys);

        // Nothing left in the queue means the draw took both keys, one for each toy.
        Assert.Equal(0, Random(game).ScriptedFloatsLeft);
        Assert.Equal(expected, game.Unpacker!.ItemSettings.ItemName);
        // A new unpacker is made even when the same toy is drawn again, and the old one must be
        // gone, or two would stand in the scene.
        Assert.NotSame(before, game.Unpacker);
        Assert.False(before!.IsAlive);
        Assert.Single(game.World.Scene.Roots, r => r.Name == "NewItemUnpacker");
    }

    [Fact]
    public void Every_toy_takes_part_in_the_draw_locked_or_not()
    {
        using var content = new SqueezerContent();
        var settings = Returning();
        settings.SetInt("Bell unlocked", 1);
        settings.SetInt("Drum unlocked", 1);
        var game = AtNewItem(content, settings);
        var seen = new HashSet<string>();
        // These draws are unscripted, so it repeats until both toys have come up. The limit of 40
        // makes a toy that is left out fail the test instead of looping for ever.
        for (var i = 0; i < 40 && seen.Count < 2; i++)
        {
            game.Driver.Click(Restart);
            game.Driver.Step();
            seen.Add(game.Unpacker!.ItemSettings.ItemName);
        }
        Assert.Equal(new HashSet<string> { "Bell", "Drum" }, seen);
    }

    [Fact]
    public void An_empty_toy_list_stands_no_unpacker_and_the_buttons_still_work()
    {
        using var content = new SqueezerContent();
        // Replaces the fixture's toy list with an empty one, so the draw has nothing to choose
        // from.
        content.Json("Settings/Items/Collection.json", "{'type': '_Main.Scripts.Settings.ItemsCollection', 'fields': {'itemsSettings': []}}");
        var game = AtNewItem(content);

        Assert.Null(game.Spawner.Item);
        game.Driver.Click(Restart);
        game.Driver.Step();
        Assert.Null(game.Spawner.Item);
        game.Go(Gallery);
        Assert.Equal(["GalleryView"], game.Screens);
    }

    [Fact]
    public void Show_new_item_runs_the_advert_then_places_the_preview_under_the_unpacker_where_its_template_says()
    {
        using var content = new SqueezerContent();
        var game = AtNewItem(content);
        // Bell is forced because Drum has no preview in this fixture.
        Redraw(game, 0.1f, 0.9f);
        var unpacker = game.Unpacker!;
        var shown = game.Adverts.InterstitialsShown;

        unpacker.ShowNewItem();
        unpacker.ShowNewItem(); // asked again while the advert runs: still one preview
        // The advert comes first: until it ends the request is only pending and no preview exists.
        Assert.True(unpacker.IsAdvertPending);
        Assert.Null(game.Preview);
        game.Driver.StepSeconds(0.2f);

        // Two requests, one advert: the second was dropped and not queued behind the first.
        Assert.Equal(shown + 1, game.Adverts.InterstitialsShown);
        var preview = game.Preview;
        Assert.NotNull(preview);
        Assert.Same(unpacker.SceneObject, preview!.SceneObject.Parent);
        // The template's own position survives being put under the unpacker.
        Assert.Equal(new System.Numerics.Vector3(0, 1.2f, 0), preview.Transform.Position);
        var previews = new List<PreviewToyView>();
        game.World.FindAll(previews);
        Assert.Single(previews);

        // With the preview standing, a further ask does nothing at all: no advert either.
        unpacker.ShowNewItem();
        game.Driver.StepSeconds(0.2f);
        Assert.Equal(shown + 1, game.Adverts.InterstitialsShown);
        Assert.Same(preview, game.Preview);
        Assert.Equal(true, ((IDictionary<string, object?>)game.State["newItem"]!)["previewShown"]);
    }

    [Fact]
    public void The_advert_before_a_new_toy_keeps_its_pace_across_draws()
    {
        // With this pace the running total goes 1, 1, 2, 2: advert, none, advert, none. Each
        // Redraw replaces the unpacker, so the pace has to be remembered somewhere that outlives
        // it.
        using var content = new SqueezerContent(); // one unpacking without an advert after each one with
        var game = AtNewItem(content);
        var before = game.Adverts.InterstitialsShown;
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            Redraw(game, 0.1f, 0.9f);
            Unpack(game);
            // The preview must stand in the rounds without an advert too.
            Assert.NotNull(game.Preview);
            seen.Add(game.Adverts.InterstitialsShown - before);
        }
        Assert.Equal([1, 1, 2, 2], seen);
    }

    [Fact]
    public void A_toy_without_a_preview_logs_its_line_and_restart_back_and_gallery_still_work()
    {
        using var content = new SqueezerContent();
        var game = AtNewItem(content);
        Redraw(game, 0.9f, 0.1f);

        Unpack(game);

        Assert.Equal("Drum", game.Unpacker!.ItemSettings.ItemName);
        Assert.Null(game.Preview);
        // The spelling is that of the logged text and has to match it letter for letter. EndsWith
        // leaves room for whatever the log puts in front.
        Assert.Contains(game.Game.Host.LogLines.Lines, l => l.EndsWith("Drum preveiwPrefab is null", StringComparison.Ordinal));
        game.Driver.Click(Restart);
        game.Driver.Step();
        Assert.NotNull(game.Unpacker);
        game.Go(Gallery);
        Assert.Equal(["GalleryView"], game.Screens);
        // Back from the gallery returns to the new-toy screen, so a second Back is needed to reach
        // home.
        game.Go("UiViewContainer/GalleryView/Back").Go(Back);
        Assert.Equal(["HomeView"], game.Screens);
    }

    [Fact]
    public void A_preview_template_that_does_not_load_is_named_with_its_problem_and_the_game_goes_on()
    {
        using var content = new SqueezerContent();
        // The template names a component type that does not exist, so loading it fails while the
        // rest of the game's content stays usable.
        content.Json("Toys/BellPreview.json", "{'type': 'Template', 'root': {'name': 'BellPreview', 'components': [{'type': 'NoSuchThing'}]}}");
        var game = AtNewItem(content);
        Redraw(game, 0.1f, 0.9f);

        Unpack(game);

        Assert.Null(game.Preview);
        var lines = game.Game.Host.LogLines.Lines;
        // One and the same line must hold both the file and the unknown type, so that whoever
        // reads the log can find the mistake.
        Assert.Contains(lines, l => l.Contains("BellPreview.json", StringComparison.Ordinal) && l.Contains("NoSuchThing", StringComparison.Ordinal));
        // From here on the toy is treated just like one that has no preview.
        Assert.Contains(lines, l => l.EndsWith("Bell preveiwPrefab is null", StringComparison.Ordinal));
        game.Go(Back);
        Assert.Equal(["HomeView"], game.Screens);
    }

    /// <summary>New-toy screen with Bell's preview standing.</summary>
    private static SqueezerGame WithBellPreview(SqueezerContent content, IStoredSettings? settings = null)
    {
        var game = AtNewItem(content, settings);
        Redraw(game, 0.1f, 0.9f);
        Unpack(game);
        // Fails here if the setup went wrong, before a test's own checks could mislead.
        Assert.NotNull(game.Preview);
        return game;
    }

    [Fact]
    public void A_tap_on_the_preview_stores_the_toy_unlocked_at_once_and_opens_it_in_the_game_screen()
    {
        using var content = new SqueezerContent();
        var game = WithBellPreview(content);
        var messages = new List<OnPreviewItemClickSignal>();
        game.Container.Resolve<SignalBus>().Subscribe<OnPreviewItemClickSignal>(messages.Add);
        // Read after the unpacking advert, so the one extra counted below belongs to opening the
        // toy.
        var shown = game.Adverts.InterstitialsShown;

        game.Driver.Tap("NewItemUnpacker/BellPreview/Body");

        // Stored at the tap, before the fade has covered anything.
        Assert.Equal(1, game.Settings.GetInt("Bell unlocked"));
        // No time has been stepped since the tap, so the signal below was published during the tap
        // and not when the fade ended.
        Assert.True(game.FadeCovered);
        Assert.Single(messages);
        Assert.Equal("Bell", messages[0].ItemSettings.ItemName);

        game.Driver.Tap("NewItemUnpacker/BellPreview/Body"); // a second tap while the fade runs
        Assert.Single(messages);
        // One second is enough for the fade and the advert to pass and the game screen to open.
        game.Driver.StepSeconds(1f);

        Assert.Equal(shown + 1, game.Adverts.InterstitialsShown);
        Assert.Equal(["GameView"], game.Screens);
        Assert.Equal("Bell", game.SelectedToy);
        Assert.Equal("BellToy", game.Toy?.Name);
        // Leaving through the preview clears the unpacker just as the Back button does.
        Assert.Null(game.World.FindFirst<NewItemUnpacker>());
        Assert.False(game.MusicPlaying);
    }

    [Fact]
    public void With_the_relay_on_the_preview_itself_one_tap_publishes_one_message()
    {
        using var content = new SqueezerContent();
        // Collider, relay and view share one object here, so a single tap touches both the relay
        // and the view that listens to it; it must still count once.
        content.Json("Toys/BellPreview.json", """
            {'type': 'Template', 'root': {'name': 'BellPreview', 'position': [0, 1.2, 0], 'components': [
                {'type': 'BoxCollider', 'fields': {'size': [2, 2, 2]}},
                {'type': '_Main.Scripts.RaycastEventHandler', 'id': 'relay'},
                {'type': '_Main.Scripts.PreviewToyView', 'fields': {'raycastEventHandler': {'ref': 'relay'}}}]}}
            """);
        var settings = Returning();
        settings.SetInt("Bell unlocked", 1); // unlocked before: written again, published as usual
        var game = WithBellPreview(content, settings);
        var messages = 0;
        game.Container.Resolve<SignalBus>().Subscribe<OnPreviewItemClickSignal>(_ => messages++);

        // The path ends at the preview itself, since this template has no "Body" child to tap.
        game.Driver.Tap("NewItemUnpacker/BellPreview");

        Assert.Equal(1, messages);
        Assert.Equal(1, game.Settings.GetInt("Bell unlocked"));
        game.Driver.StepSeconds(1f);
        Assert.Equal(["GameView"], game.Screens);
    }
}
