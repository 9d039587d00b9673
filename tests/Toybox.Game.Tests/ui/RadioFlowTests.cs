/*
 * Drives the complete radio game through RadioGame, from the start scene and the consent question
 * to home, gallery, toy and back. A test usually chains Start, AnswerConsent and Go, then reads
 * the captured state, the fake services or the scene. Timing matters: Go clicks and steps a whole
 * change of screen, while a bare Driver.Click followed by short steps stops inside the fade, the
 * advert or the loading wait. Adverts close themselves from a worker thread unless a test changes
 * AutoClose.
 */
using Toybox.Engine.Hosting;
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.UI;

/// <summary>The whole radio game on its real content, played as a child (and a parent) would.</summary>
public class RadioFlowTests
{
    [Fact]
    public void The_start_scene_waits_two_seconds_then_home_shows_with_the_consent_question_on_the_first_run()
    {
        // Start is not used here, because its single step of 2.2 seconds would jump over the
        // moment at 1.9 when the splash is still up.
        var game = new RadioGame();
        game.Driver.StepSeconds(1.9f);
        Assert.Empty(game.Screens);
        Assert.NotNull(game.World.FindByPath("Canvas/Splash"));

        game.Driver.StepSeconds(0.3f);

        Assert.Equal(["HomeView"], game.Screens);
        Assert.True(game.ConsentShown);
        Assert.False(game.LoadingShown);
        Assert.False(game.FadeCovered);
        Assert.Equal("Radio", game.SelectedToy);
        Assert.False(game.Adverts.IsInitialised); // waits for the answer
        // The consent question lies over home, and the driver throws for a covered button instead
        // of clicking through.
        var e = Assert.Throws<DriverException>(() => game.Driver.Click("Let's play!"));
        Assert.Contains("covered", e.Message);
    }

    /// <summary>
    /// Runs once per answer: personal adverts are stored as 1 and general ones as 0, so a stored 0
    /// has to count as answered on the second run.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_answer_is_stored_starts_the_adverts_and_is_not_asked_again_on_the_next_run(bool personal, int stored)
    {
        var settings = new MemoryStoredSettings();
        var first = new RadioGame(settings).Start().AnswerConsent(personal);

        Assert.False(first.ConsentShown);
        Assert.Equal(stored, settings.GetInt("GDPR"));
        // Order is the point: the consent must be passed on before the adverts are initialised.
        // Later calls are cut off by Take.
        Assert.Equal(["SetUserConsent(" + (personal ? "true" : "false") + ")", "Initialise"], first.Adverts.Calls.Take(2));

        var second = new RadioGame(settings).Start();
        Assert.False(second.ConsentShown);
        // FindByPath also finds inactive objects, so null means that the view is absent and not
        // just hidden.
        Assert.Null(second.World.FindByPath("UIViewContainer/GdprView"));
        Assert.Equal(personal, second.Adverts.ConsentAtInitialise);
        second.Go("Let's play!");
        Assert.Equal(["GalleryView"], second.Screens);
    }

    [Fact]
    public void Play_leads_to_the_gallery_and_back_leads_home_behind_the_fade()
    {
        var game = new RadioGame().Start().AnswerConsent(false);

        game.Driver.Click("Let's play!");
        // Checked right after the click, before the change has had its time: the fade already
        // covers while the old screen is being swapped.
        Assert.True(game.FadeCovered);
        game.Driver.StepSeconds(1f);
        Assert.Equal(["GalleryView"], game.Screens);
        Assert.False(game.FadeCovered);

        game.Go("Back");
        Assert.Equal(["HomeView"], game.Screens);
        Assert.Equal(0, game.Adverts.InterstitialsShown);
    }

    [Fact]
    public void A_toy_opens_after_the_advert_when_one_is_ready()
    {
        var game = new RadioGame().Start().AnswerConsent(true).Go("Let's play!");
        game.Adverts.InterstitialAvailable = true;
        // Replaces the automatic close, so the advert stays open until the test closes it and the
        // state behind it can be examined.
        game.Adverts.AutoClose = InterstitialAutoClose.Never;

        game.Driver.Click("Car");
        game.Driver.StepSeconds(0.5f);
        Assert.Equal(1, game.Adverts.OpenInterstitials);
        Assert.Equal(["GalleryView"], game.Screens); // behind the advert, still covered
        Assert.True(game.FadeCovered);
        Assert.False(game.LoadingShown);

        // The close arrives on another thread, and the steps that follow give the game time to
        // pick it up and finish the change.
        game.Adverts.CloseInterstitial(onWorkerThread: true);
        game.Driver.StepSeconds(1f);

        Assert.Equal(["GameView"], game.Screens);
        Assert.Equal("Car", game.SelectedToy);
        Assert.Equal("CarToy", game.Toy?.Name);
        Assert.False(game.FadeCovered);
    }

    [Fact]
    public void A_toy_opens_after_the_loading_wait_when_no_advert_is_ready()
    {
        var game = new RadioGame().Start().AnswerConsent(false).Go("Let's play!");

        game.Driver.Click("Robot");
        // The checks fall 1, 2.5 and 3.7 seconds after the click: the overlay is up at the first
        // two and gone, with the toy open, at the third.
        game.Driver.StepSeconds(1f);
        Assert.True(game.LoadingShown);
        Assert.Equal(["GalleryView", "LoadingView"], game.Screens);
        game.Driver.StepSeconds(1.5f);
        Assert.True(game.LoadingShown);
        game.Driver.StepSeconds(1.2f);

        Assert.False(game.LoadingShown);
        Assert.Equal(["GameView"], game.Screens);
        Assert.Equal("RobotToy", game.Toy?.Name);
        Assert.Equal(0, game.Adverts.InterstitialsShown);
    }

    [Fact]
    public void The_game_screen_back_button_returns_without_an_advert_and_removes_the_toy()
    {
        var game = new RadioGame().Start().AnswerConsent(false).Go("Let's play!");
        // An advert is ready throughout, so its absence on the way back is the game's choice and
        // not a lack of adverts.
        game.Adverts.InterstitialAvailable = true;
        game.Go("Radio");
        // Game.Toy finds living objects only, so the reference is kept to prove that this very toy
        // was destroyed.
        var toy = game.Toy;
        Assert.NotNull(toy);
        // Counted after the toy has opened, since opening it may show an advert of its own.
        var shown = game.Adverts.InterstitialsShown;

        game.Go("Back");

        Assert.Equal(["GalleryView"], game.Screens);
        Assert.False(toy.IsAlive);
        Assert.Null(game.Toy);
        Assert.Equal(shown, game.Adverts.InterstitialsShown);
    }

    [Fact]
    public void Returning_by_the_toys_button_shows_a_paced_advert_every_third_time()
    {
        var game = new RadioGame().Start().AnswerConsent(false).Go("Let's play!");
        game.Adverts.InterstitialAvailable = true;
        var pattern = new List<bool>();
        // Seven rounds cover two full cycles and the start of a third: adverts come in rounds 1, 4
        // and 7, with two rounds passed over in between.
        for (var i = 0; i < 7; i++)
        {
            game.Go("Duck");
            Assert.Equal("DuckToy", game.Toy?.Name);
            // Read between opening and returning, so an advert shown on the way in does not count
            // for this round.
            var before = game.Adverts.InterstitialsShown;
            game.Go("Toys");
            Assert.Equal(["GalleryView"], game.Screens);
            pattern.Add(game.Adverts.InterstitialsShown > before);
        }
        // Two passes after each advert, as the root settings ask.
        Assert.Equal([true, false, false, true, false, false, true], pattern);
    }

    [Fact]
    public void A_pause_during_the_loading_wait_holds_it_and_the_resume_lets_it_finish()
    {
        var game = new RadioGame().Start().AnswerConsent(false).Go("Let's play!");
        game.Driver.Click("Radio");
        game.Driver.StepSeconds(1f);
        Assert.True(game.LoadingShown);

        game.Driver.Pause();
        // Ten seconds is far longer than the whole wait, so an overlay that is still up proves
        // that the pause stopped its clock.
        game.Driver.StepSeconds(10f);
        Assert.Equal(0f, game.World.Clock.TimeScale);
        Assert.True(game.LoadingShown);
        Assert.Equal(["GalleryView", "LoadingView"], game.Screens);

        game.Driver.Resume();
        // One second ran before the pause, so this makes 2.5 of running time, when the overlay is
        // still due; the next step makes 4, which is past it.
        game.Driver.StepSeconds(1.5f);
        Assert.True(game.LoadingShown);
        game.Driver.StepSeconds(1.5f);
        Assert.Equal(["GameView"], game.Screens);
        Assert.Equal(1f, game.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData("Rocket")]
    [InlineData("Train")]
    public void A_locked_toy_is_listed_but_pressing_it_does_nothing(string toy)
    {
        var game = new RadioGame().Start().AnswerConsent(false).Go("Let's play!");

        // Go steps a full second, so a change of screen wrongly begun by the press would have
        // shown itself by the checks.
        game.Go(toy);

        Assert.Equal(["GalleryView"], game.Screens);
        Assert.False(game.FadeCovered);
        Assert.Null(game.Toy);
    }

    [Fact]
    public void A_tap_on_a_locked_toy_wiggles_its_picture_with_a_soft_sound_and_every_screen_button_makes_a_press_sound()
    {
        var game = new RadioGame().Start().AnswerConsent(false);
        // Compared as a difference, because answering the consent question may already have made
        // press sounds.
        var before = (int)game.State["pressSounds"]!;
        game.Go("Let's play!");
        Assert.True((int)game.State["pressSounds"]! > before);

        var items = new List<_Main.Scripts.UI.GalleryViewItem>();
        game.World.FindAll(items, includeInactive: false);
        var item = items.Single(i => i.Item?.ItemName == "Rocket");
        // The card may carry an image itself, so the first image on some other object below it is
        // taken as the picture that wiggles.
        var icon = item.SceneObject.GetComponentsInChildren<Toybox.Engine.UI.UiImage>().Select(i => i.GetComponent<Toybox.Engine.UI.UiRect>()!)
            .First(r => r.SceneObject != item.SceneObject);
        // The resting place is noted before the tap, to compare with both the moving and the
        // settled picture.
        var rest = icon.AnchoredPosition;
        game.Driver.Click("Rocket");
        game.Driver.StepSeconds(0.1f);

        var entry = ((List<object?>)game.State["gallery"]!).Cast<IDictionary<string, object?>>().Single(e => (string?)e["toy"] == "Rocket");
        Assert.Equal(1, entry["lockedTaps"]);
        Assert.Equal(true, entry["wiggling"]);
        Assert.NotEqual(rest, icon.AnchoredPosition);
        Assert.Equal(1, item.GetComponent<Toybox.Engine.Audio.AudioSource>()!.PlayCount);

        // With 0.1 seconds already run, one more WiggleTime goes past the end, and the picture
        // must be back exactly where it started.
        game.Driver.StepSeconds(_Main.Scripts.UI.GalleryViewItem.WiggleTime);
        Assert.False(item.IsWiggling);
        Assert.Equal(rest, icon.AnchoredPosition);
        Assert.Null(game.Toy);
    }

    [Fact]
    public void The_banner_is_asked_for_once_and_shows_at_the_first_check()
    {
        var game = new RadioGame().Start().AnswerConsent(false);
        game.Driver.StepSeconds(5f);
        Assert.Equal(1, game.Adverts.BannerShownCount);
        Assert.True(game.Adverts.BannerOnScreen);
    }

    [Fact]
    public void The_home_buttons_reach_the_store_the_rating_popup_the_privacy_page_and_quit()
    {
        var game = new RadioGame().Start().AnswerConsent(false);
        game.Driver.Click("More apps");
        game.Driver.Click("Privacy");
        game.Driver.Click("Rate us");
        // The second press must do nothing visible: the popup count stays at 1 and no further link
        // is opened.
        game.Driver.Click("Rate us");
        game.Driver.Click("Exit");

        Assert.Equal(["market://details?id=com.toybox.radio", "https://toybox.example.com/privacy"], ((FakeUrlOpener)game.Game.Services.Links).Opened);
        Assert.Equal(1, game.RatingPopup.ShowCount);
        Assert.True(((FakeAppQuitter)game.Game.Services.Quitter).HasQuit);
    }

    [Fact]
    public void The_printed_state_names_the_screens_the_toy_the_fade_and_the_loading_overlay()
    {
        var game = new RadioGame().Start().AnswerConsent(false);
        var state = game.Game.CaptureState();

        // The path walks into the captured state, with a number picking a list entry: "screens.0"
        // is the first screen.
        Assert.True(GameState.TryGet(state, "screens.0", out var first));
        Assert.Equal("HomeView", first);
        Assert.Contains("\"selectedToy\":\"Radio\"", GameState.ToJson(state));
        Assert.Contains("\"fadeCovered\":false", GameState.ToJson(state));
        Assert.Contains("\"loadingShown\":false", GameState.ToJson(state));
    }

    [Fact]
    public void At_start_home_is_shown_and_the_fade_then_the_loading_overlay_are_drawn_over_every_screen()
    {
        var game = new RadioGame().Start().AnswerConsent(false);
        var children = game.World.FindByPath("UIViewContainer")!.Children.Select(c => c.Name).ToList();

        // Later children are drawn over earlier ones, so the loading overlay must come last and
        // the fade just before it.
        Assert.Equal(["FadeView", "LoadingView"], children.TakeLast(2));
        Assert.Equal(["HomeView", "GameView", "GalleryView"], children.Take(3));
        Assert.Equal(["HomeView"], game.Screens);
    }

    [Fact]
    public void A_second_trigger_during_a_change_of_screen_is_not_refused_and_follows_the_first()
    {
        var game = new RadioGame().Start().AnswerConsent(false);
        // The button is invoked directly because a driver click would be refused as soon as the
        // fade covers it.
        var play = game.World.FindByPath("UIViewContainer/HomeView/Play")!.GetComponent<Toybox.Engine.UI.UiButton>()!;

        play.OnClick.Invoke();
        play.OnClick.Invoke(); // the overlay is already covering: this change runs at once
        Assert.Equal(["GalleryView"], game.Screens);
        game.Driver.StepSeconds(1f);

        Assert.Equal(["GalleryView"], game.Screens);
        Assert.False(game.FadeCovered);
    }

    [Fact]
    public void An_unlock_key_stored_as_the_wrong_kind_reads_as_locked_with_one_warning()
    {
        var game = new RadioGame();
        // Written before Start, so the wrong kind of value is already there when the game first
        // reads the key.
        game.Settings.SetString("Rocket unlocked", "yes");
        game.Start().AnswerConsent(false).Go("Let's play!");
        // A second visit to the gallery gives the key another chance to be read, yet the log must
        // still hold a single warning.
        game.Go("Back").Go("Let's play!");

        game.Go("Rocket");

        Assert.Equal(["GalleryView"], game.Screens);
        Assert.Single(game.Game.Host.LogLines.Lines, l => l.Contains("\"Rocket unlocked\""));
        Assert.Empty(game.World.Errors);
    }
}
