/*
 * Plays the radio and squeezer games headlessly and checks which taps make a sparkle burst: one on
 * a bare backdrop or a list gap does, while one on a button or toy, a drag, or a tap under an
 * overlay does not. A test starts a game with stored settings, goes to a screen, finds a bare
 * point by raycasting and sends input through the driver. It then reads the counters, screens and
 * playing sounds from the state dictionary that the game captures, so a renamed key there breaks
 * the helpers here.
 */
using System.Numerics;
using _Main.Scripts;
using _Main.Scripts.UI;
using Toybox.Engine.Storage;
using Toybox.Engine.UI;

namespace Toybox.Game.Tests.UI;

/// <summary>Taps on the empty parts of both games' home and gallery screens, on the shipped content.</summary>
public class TapSparklesFlowTests
{
    /// <summary>
    /// With the policy accepted and consent answered, the home screen opens without the consent
    /// card. The optional flag makes "Exit" bring up the grown-up check, which the overlay test
    /// relies on.
    /// </summary>
    private static MemoryStoredSettings Returning(bool grownUpCheck = false)
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("PrivacyPolicy", 1);
        settings.SetInt("GDPR", 0);
        if (grownUpCheck) settings.SetInt(GrownUpGate.saveName, 1);
        return settings;
    }

    /// <summary>
    /// Made and twinkles are running totals, while showing falls back to 0 once a burst ends. The
    /// casts unbox exact ints, so a counter stored as another number type would throw here.
    /// </summary>
    private static (int Made, int Showing, int Twinkles) Sparkles(GameHost game)
    {
        var s = (IDictionary<string, object?>)game.CaptureState()["tapSparkles"]!;
        return ((int)s["made"]!, (int)s["showing"]!, (int)s["twinkles"]!);
    }

    private static List<string> Screens(GameHost game) => (List<string>)game.CaptureState()["screens"]!;

    private static List<string> Playing(GameHost game) => (List<string>)game.CaptureState()["audioPlaying"]!;

    /// <summary>The first point, row by row, where what takes the pointer is the named object itself (a screen's backdrop, a list's gaps).</summary>
    private static Vector2 SpotOn(GameHost game, string name)
    {
        var world = game.World;
        // The grid has a step of 20 pixels, so a gap narrower than that can be missed. The hit
        // must be the named object itself: a child that takes the pointer there rules the point
        // out.
        for (var y = 20f; y < world.Screen.Height; y += 20f)
            for (var x = 20f; x < world.Screen.Width; x += 20f)
                if (world.Ui.Raycast(new Vector2(x, y), UiLayer.Overlay, out var hit) && hit.SceneObject.Name == name) return new Vector2(x, y);
        // Throwing matters for the tests that expect no sparkle: a made-up point could let them
        // pass without testing anything.
        throw new Xunit.Sdk.XunitException($"no point of the screen shows {name} alone");
    }

    /// <summary>
    /// The radio game reaches its gallery straight from home, while the squeezer game has one more
    /// button, "Toys", on the way.
    /// </summary>
    private static GameHost Played(string game, string screen)
    {
        if (game == "radio")
        {
            var radio = new RadioGame(Returning()).Start();
            if (screen == "gallery") radio.Go("Let's play!");
            return radio.Game;
        }
        var squeezer = new SqueezerGame(settings: Returning()).Start();
        if (screen == "gallery") squeezer.Go("Let's play!").Go("Toys");
        return squeezer.Game;
    }

    [Theory]
    [InlineData("radio", "home", "HomeView")]
    [InlineData("radio", "gallery", "GalleryView")]
    [InlineData("radio", "gallery", "List")]
    [InlineData("squeezer", "home", "HomeView")]
    [InlineData("squeezer", "gallery", "List")]
    public void A_tap_on_an_empty_part_of_the_screen_sparkles_and_twinkles_and_leads_nowhere(string game, string screen, string spot)
    {
        var played = Played(game, screen);
        // Taken before the tap, so the comparison at the end shows that the tap opened and closed
        // nothing.
        var screens = Screens(played);

        played.Driver.ClickAt(SpotOn(played, spot));

        Assert.Equal((1, 1, 1), Sparkles(played));
        Assert.Contains(Playing(played), c => c.Contains(":twinkle_", StringComparison.Ordinal));
        played.Driver.StepSeconds(TapSparkles.BurstTime);
        Assert.Equal((1, 0, 1), Sparkles(played));
        Assert.Equal(screens, Screens(played));
        Assert.DoesNotContain((List<string>)played.CaptureState()["sceneRoots"]!, r => r.EndsWith("Toy", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_on_a_button_or_a_toy_makes_no_sparkle()
    {
        var game = new RadioGame(Returning()).Start();
        game.Driver.Click("Rate us");
        game.RatingPopup.Close();
        game.Go("Let's play!");
        game.Driver.Click("Rocket");
        game.Driver.Click("Radio");

        // The popup count and the fade prove that taps reached their controls; without them, zero
        // sparkles could also mean that the taps missed.
        Assert.Equal(1, game.RatingPopup.ShowCount);
        Assert.True(game.FadeCovered);
        Assert.Equal(0, Sparkles(game.Game).Made);
    }

    [Fact]
    public void A_drag_on_the_gallery_list_scrolls_it_and_makes_no_sparkle()
    {
        var game = new RadioGame(Returning()).Start().Go("Let's play!");
        var content = game.World.FindByPath("UIViewContainer/GalleryView/List/Content")!.GetComponent<UiRect>()!;
        var before = content.AnchoredPosition;

        // The drag starts in a list gap, where a plain tap would make a burst, and goes 150 pixels
        // up. Movement alone makes the difference.
        var from = SpotOn(game.Game, "List");
        game.Driver.DragAt(from, from - new Vector2(0f, 150f));

        Assert.NotEqual(before, content.AnchoredPosition);
        Assert.Equal(0, Sparkles(game.Game).Made);
    }

    public static TheoryData<string> Overlays => new() { "consent card", "grown-up check", "loading overlay", "fade" };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void A_tap_under_an_overlay_makes_no_sparkle(string overlay)
    {
        // Where the home screen is bare, found on a game with nothing over it.
        var spot = SpotOn(new RadioGame(Returning()).Start().Game, "HomeView");
        var game = overlay switch
        {
            "consent card" => new RadioGame().Start(),
            "grown-up check" => new RadioGame(Returning(grownUpCheck: true)).Start(),
            _ => new RadioGame(Returning()).Start(),
        };
        // Puts the overlay up, or checks that it is up, before the tap. The loading overlay and
        // the fade start from the same plain game and differ only here.
        switch (overlay)
        {
            case "consent card":
                Assert.True(game.ConsentShown);
                break;
            case "grown-up check":
                game.Driver.Click("Exit");
                Assert.NotNull(game.World.FindFirst<GrownUpCheckView>());
                break;
            case "loading overlay":
                game.World.FindFirst<LoadingView>()!.Show();
                break;
            case "fade":
                game.Driver.Click("Let's play!");
                Assert.True(game.FadeCovered);
                break;
        }

        game.Driver.ClickAt(spot);

        Assert.Equal(0, Sparkles(game.Game).Made);
        Assert.DoesNotContain(Playing(game.Game), c => c.Contains(":twinkle_", StringComparison.Ordinal));
    }
}
