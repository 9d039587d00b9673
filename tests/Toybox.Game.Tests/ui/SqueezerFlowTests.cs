/*
 * Plays the squeeze-toy game through its test driver and checks both what it shows and what it
 * stores. Returning prepares settings that let a test go straight to the play button, Unwrapped
 * opens the present on the new-toy screen, and NewItem reads that screen's entry in the printed
 * state. The tests then follow a toy from its present to the game screen, count adverts over
 * repeated presents, and press or light an unlocked toy. Time moves through the driver's steps, so
 * a check made right after a tap sees the start of an animation and one made after StepSeconds
 * sees its result.
 */
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.UI;

/// <summary>The shipped squeeze-toy game played as a child would: a present, a new toy, squeezing it, its light.</summary>
public class SqueezerFlowTests
{
    /// <summary>
    /// Settings of a child who has played before: with the policy and consent answers stored, the
    /// home screen's play button can be pressed right after the start. Each toy named gets its own
    /// key, so Returning("Bunny") stores 1 under "Bunny unlocked" and Bunny can be chosen in the
    /// gallery.
    /// </summary>
    private static MemoryStoredSettings Returning(params string[] unlocked)
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("PrivacyPolicy", 1);
        settings.SetInt("GDPR", 0);
        foreach (var toy in unlocked) settings.SetInt(toy + " unlocked", 1);
        return settings;
    }

    /// <summary>
    /// Use it while the new-toy screen is up: on the game screen the state holds null for newItem,
    /// and indexing the result would throw.
    /// </summary>
    private static IDictionary<string, object?> NewItem(SqueezerGame game) => (IDictionary<string, object?>)game.State["newItem"]!;

    /// <summary>
    /// Needs a present that is still wrapped. The tap alone must bring it to "opening", and two
    /// seconds later it must be open with the toy's preview showing, which is what the next tap on
    /// the preview relies on.
    /// </summary>
    private static SqueezerGame Unwrapped(SqueezerGame game)
    {
        game.Driver.Tap("NewItemUnpacker/Stand/Present");
        Assert.Equal("opening", NewItem(game)["present"]);
        game.Driver.StepSeconds(2f);
        Assert.Equal("open", NewItem(game)["present"]);
        Assert.Equal(true, NewItem(game)["previewShown"]);
        return game;
    }

    [Fact]
    public void A_present_opens_on_a_tap_and_its_toy_is_kept_from_the_moment_it_is_tapped()
    {
        var settings = Returning();
        var game = new SqueezerGame(settings: settings).Start().Go("Let's play!");
        Assert.Equal(["NewItemView"], game.Screens);
        Assert.Equal(1, game.Adverts.InterstitialsShown);
        Assert.True(game.MusicPlaying);
        Assert.Equal("wrapped", NewItem(game)["present"]);
        Assert.Equal(false, NewItem(game)["previewShown"]);

        Unwrapped(game);
        var toy = (string)NewItem(game)["toy"]!;
        // Unwrapping alone stores nothing: the toy's key appears with the tap on its preview.
        Assert.False(settings.HasKey(toy + " unlocked"));
        var preview = game.Preview!;
        game.Driver.Tap(preview.RaycastEventHandler!.SceneObject.Path);

        Assert.Equal(1, settings.GetInt(toy + " unlocked"));
        // The key was checked while the fade still covers the change of screen, so the toy is kept
        // even if the game ends before the game screen appears.
        Assert.True(game.FadeCovered);
        game.Driver.StepSeconds(1.5f);
        Assert.Equal(["GameView"], game.Screens);
        Assert.Equal(toy, game.SelectedToy);
        Assert.NotNull(game.World.FindFirst<Squeezer.SqueezeDeformer>());
        Assert.False(game.MusicPlaying);
        Assert.Null(game.State["newItem"]);

        // Back from the toy: a fresh present on the new-toy screen, with its music.
        game.Go("Back");
        Assert.Equal(["NewItemView"], game.Screens);
        Assert.Equal("wrapped", NewItem(game)["present"]);
        Assert.True(game.MusicPlaying);
        Assert.Null(game.Toy);
    }

    [Fact]
    public void Another_present_replaces_the_unwrapped_toy_and_the_advert_before_new_toys_keeps_its_pace()
    {
        var game = new SqueezerGame(settings: Returning()).Start().Go("Let's play!");
        var adverts = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // Counted anew in each round, so the advert shown on the way in from home stays out
            // and each entry is what that one unwrapping added.
            var before = game.Adverts.InterstitialsShown;
            Unwrapped(game);
            adverts.Add(game.Adverts.InterstitialsShown - before);
            // Held from before the press, because game.Unpacker returns a living unpacker and
            // could not show that the old one is gone.
            var unpacker = game.Unpacker;
            game.Driver.Click("Another");
            game.Driver.Step();
            Assert.False(unpacker!.IsAlive);
            Assert.Equal("wrapped", NewItem(game)["present"]);
        }
        // One unwrapping with an advert, then as many without as the settings say, and so on.
        var skip = game.Container.Resolve<_Main.Scripts.Settings.AdvertisementSettings>().SkipAdvsBeforeToyCount;
        // With a skip of 2 the four rounds give 1, 0, 0, 1; with a skip of 0 every round gives 1.
        var expected = Enumerable.Range(0, 4).Select(i => i % (skip + 1) == 0 ? 1 : 0);
        Assert.Equal(expected, adverts);
    }

    [Fact]
    public void Squeezing_the_toy_dents_it_as_deep_as_the_tuning_says_and_it_springs_back()
    {
        var game = new SqueezerGame(settings: Returning("Bunny")).Start().Go("Let's play!").Go("Toys").Go("Bunny");
        Assert.Equal("BunnyToy", game.Toy?.Name);
        var tuning = (IDictionary<string, object?>)game.State["tuning"]!;
        var limit = (float)tuning["maxMoveDistance"]!;

        game.Driver.PointerDown("BunnyToy");
        game.Driver.StepSeconds(1f);
        var deep = (float)game.State["pressDepth"]!;
        Assert.Equal(true, game.State["toyPressed"]);
        // The lower bound proves there is a real dent, and the small addition to the limit allows
        // for float rounding.
        Assert.InRange(deep, 0.05f, limit + 1e-4f);

        game.Driver.PointerUp("BunnyToy");
        game.Driver.StepSeconds(8f);
        Assert.Equal(false, game.State["toyPressed"]);
        Assert.InRange((float)game.State["pressDepth"]!, 0f, 0.01f);

        // A grown-up halves the depth in the panel: the next press goes half as deep.
        game.Driver.PressKey(Toybox.Engine.Input.Key.F2);
        Assert.Equal(true, game.State["tuningPanelOpen"]);
        var field = game.World.FindByPath("UIViewContainer/GameView/TuningPanel/PressureDeep/Field")!.GetComponent<Toybox.Engine.UI.UiTextInput>()!;
        // Half the current value is typed as text in the machine's own culture, so the decimal
        // sign may be a comma. The panel is closed again before the toy is pressed.
        field.Text = (0.5f * (float)tuning["pressureDeep"]!).ToString(System.Globalization.CultureInfo.CurrentCulture);
        game.Driver.PressKey(Toybox.Engine.Input.Key.F2);
        game.Driver.PointerDown("BunnyToy");
        game.Driver.StepSeconds(1f);
        // The band around one half is wide on purpose: after a first depth of 0.2, anything from
        // 0.06 to 0.14 passes.
        Assert.InRange((float)game.State["pressDepth"]!, 0.3f * deep, 0.7f * deep);
        game.Driver.PointerUp("BunnyToy");
    }

    [Fact]
    public void A_glowing_toy_s_light_darkens_the_scene_and_blooms_and_leaving_it_brings_the_day_back()
    {
        var game = new SqueezerGame(settings: Returning("Octopus")).Start().Go("Let's play!").Go("Toys").Go("Octopus");
        Assert.Equal("OctopusToy", game.Toy?.Name);
        // Read before the first press of the light, as the tint that both switching off and
        // leaving must bring back.
        var day = game.State["backgroundTint"];
        Assert.Equal(false, game.State["lightOn"]);

        game.Driver.Click("OctopusToy/ToyScreen/Light");
        game.Driver.Step();
        Assert.Equal(true, game.State["lightOn"]);
        Assert.NotEqual(day, game.State["backgroundTint"]);
        Assert.Equal(true, ((IDictionary<string, object?>)game.State["bloom"]!)["enabled"]);

        game.Driver.Click("OctopusToy/ToyScreen/Light");
        game.Driver.Step();
        Assert.Equal(false, game.State["lightOn"]);
        Assert.Equal(day, game.State["backgroundTint"]);
        Assert.Equal(false, ((IDictionary<string, object?>)game.State["bloom"]!)["enabled"]);

        // Lit a third time so that the toy is left with its light on; otherwise Back would have
        // nothing to undo.
        game.Driver.Click("OctopusToy/ToyScreen/Light");
        game.Driver.Step();
        game.Go("Back");
        Assert.Equal(day, game.State["backgroundTint"]);
        Assert.Equal(false, ((IDictionary<string, object?>)game.State["bloom"]!)["enabled"]);
    }
}
