/*
 * Checks the things drawn over the game: adverts, the rating popup, the permission dialog and the
 * device badges. Each test drives the scene's services, lets time pass through Frames or Shot, and
 * samples pixels at places taken from the same layout functions the overlays offer. Taps are fed
 * as a press and a release, normally with a frame after each so the app can act on them. Results
 * leave window.Run as plain values, and the assertions run on those.
 */
using System.Numerics;
using Toybox.Desktop.Services;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class OverlayTests
{
    /// <summary>
    /// The card colour shared by the interstitial, the rating popup and the permission dialog.
    /// </summary>
    private static readonly (int, int, int) Panel = (255, 250, 240);

    private readonly WindowFixture window;

    public OverlayTests(WindowFixture window) => this.window = window;

    [WindowFact]
    public void An_interstitial_covers_the_game_and_its_close_button_comes_after_two_seconds()
    {
        var result = window.Run(() =>
        {
            using var scene = new FixtureScene();
            var ads = scene.Services.Adverts;
            ads.SetUserConsent(true);
            ads.Initialise();
            // Lets 1.1 seconds pass after Initialise before an advert is asked for; the next test
            // does the same with 70 frames.
            scene.Shot("ads-before", 1.1f);
            var closed = new ManualResetEventSlim();
            ads.ShowInterstitial(closed.Set);
            // The advert has been up for 1 second here and for 2.1 in the next shot, one on each
            // side of the two-second mark.
            var early = scene.Shot("interstitial-early", 1f);
            var ready = scene.Shot("interstitial-ready", 1.1f);
            var close = DesktopAdvertPackage.CloseButtonRect(new Vector2(1280, 720));
            // The same point is sampled in both shots and then tapped. Before the button shows, it
            // must have a blue above 200, like the card; afterwards about 80.
            var at = new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.15f);
            var paused = scene.World.IsAppPaused;
            scene.App.Input.FeedPointer(scene.World, DrawingTests.Press(at, down: true, wentDown: true));
            scene.Frames(1);
            scene.App.Input.FeedPointer(scene.World, DrawingTests.Press(at, down: false, wentUp: true));
            scene.Frames(1);
            // The tuple is evaluated from left to right, so the second pause check runs after the
            // wait. The wait returns false after 5 seconds, so a callback that never comes fails
            // the test instead of hanging it.
            return (early, ready, at, paused, closed.Wait(TimeSpan.FromSeconds(5)), scene.World.IsAppPaused, scene.BoxClicks.Clicks);
        });
        var (early, ready, at, paused, closed, pausedAfter, boxClicks) = result;
        Pixels.AssertNear(early, 640, 360, Panel, 3, "advert card");
        Assert.True(early[(int)at.X, (int)at.Y].B > 200, "the close button showed before two seconds");
        Pixels.AssertNear(ready, (int)at.X, (int)at.Y, (52, 56, 80), 30, "close button");
        Assert.True(paused);
        Assert.True(closed, "closing was not reported");
        Assert.False(pausedAfter);
        Assert.Equal(0, boxClicks);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)] // press and release within one frame
    public void The_tap_that_closes_an_interstitial_never_reaches_the_game_button_under_it(bool quick)
    {
        var (closed, downs, clicks, after) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            var ads = scene.Services.Adverts;
            ads.SetUserConsent(true);
            ads.Initialise();
            scene.Frames(70);
            var close = DesktopAdvertPackage.CloseButtonRect(new Vector2(1280, 720));
            // The game's button lies right under the advert's close button.
            var rect = scene.Button.SceneObject.GetComponent<Toybox.Engine.UI.UiRect>()!;
            // Grows the button 20 pixels past the close button on the left and right and 10 above
            // and below, so the whole close button lies over it.
            rect.AnchoredPosition = new Vector2(close.X - 20f, close.Y - 10f);
            rect.SizeDelta = new Vector2(close.Width + 40f, close.Height + 20f);
            var done = new ManualResetEventSlim();
            ads.ShowInterstitial(done.Set);
            // 150 frames are 2.5 seconds, enough for the close button to appear.
            scene.Frames(150);
            var at = new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f);
            scene.App.Input.FeedPointer(scene.World, DrawingTests.Press(at, down: true, wentDown: true));
            // In the quick case no frame runs here, so press and release are both waiting when the
            // next one starts.
            if (!quick) scene.Frames(1);
            scene.App.Input.FeedPointer(scene.World, DrawingTests.Press(at, down: false, wentUp: true));
            scene.Frames(3);
            // Taken before the second tap, because the counters keep adding up. The first element
            // has no name of its own and is read as Item1 below.
            var result = (done.Wait(TimeSpan.FromSeconds(5)), scene.ButtonClicks.Downs, scene.ButtonClicks.Clicks);
            // With the advert gone the same tap does reach the button.
            scene.App.Input.FeedPointer(scene.World, DrawingTests.Press(at, down: true, wentDown: true));
            scene.Frames(1);
            scene.App.Input.FeedPointer(scene.World, DrawingTests.Press(at, down: false, wentUp: true));
            scene.Frames(1);
            return (result.Item1, result.Downs, result.Clicks, scene.ButtonClicks.Clicks);
        });
        Assert.True(closed, "the advert did not close");
        // Presses are checked as well as clicks, since a press could leak through without becoming
        // a click.
        Assert.Equal(0, downs);
        Assert.Equal(0, clicks);
        // Shows that the button really was within reach of the tap, without which the zeros above
        // would prove nothing.
        Assert.Equal(1, after);
    }

    [WindowFact]
    public void The_banner_lamp_rating_popup_and_permission_dialog_are_drawn_over_the_game()
    {
        var (banner, lampOff, rating, dialog) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            var s = scene.Services;
            s.Adverts.Initialise();
            s.Adverts.ShowBanner();
            s.Flashlight.TurnOn();
            var a = scene.Shot("banner-and-lamp", 1.1f);
            s.Flashlight.TurnOff();
            var b = scene.Shot("lamp-off");
            s.Rating.ShowNow(() => { });
            var c = scene.Shot("rating-popup");
            // Ends the popup before the dialog is requested. Both cards have the Panel colour, so
            // a popup left open might be taken for the dialog.
            s.Rating.Answer(0);
            s.Permissions.Request(PermissionNames.RecordAudio);
            var d = scene.Shot("permission-dialog");
            return (a, b, c, d);
        });
        var strip = DesktopAdvertPackage.BannerRect(new Vector2(1280, 720));
        Pixels.AssertNear(banner, 20, (int)(strip.Y + strip.Height * 0.6f), (255, 236, 180), 3, "banner strip");
        var bulb = DeviceBadges.BulbCentre(DeviceBadges.LampRect(new Vector2(1280, 720), recShown: false));
        Pixels.AssertNear(banner, (int)bulb.X, (int)bulb.Y, (255, 244, 170), 3, "lit lamp");
        // The lamp went off just one frame before this shot, so its badge still lingers and is
        // drawn dark.
        Pixels.AssertNear(lampOff, (int)bulb.X, (int)bulb.Y, (190, 192, 205), 3, "dark lamp");
        Pixels.AssertNear(rating, 640, 250, Panel, 3, "rating popup");
        Pixels.AssertNear(dialog, 640, 200, Panel, 3, "permission dialog");
    }

    [WindowTheory]
    [InlineData(0.42f, PermissionAnswer.Granted)]
    [InlineData(0.6f, PermissionAnswer.Denied)]
    [InlineData(0.78f, PermissionAnswer.DeniedDontAskAgain)]
    public void The_dialog_buttons_answer(float row, PermissionAnswer expected)
    {
        var answer = window.Run(() =>
        {
            using var scene = new FixtureScene();
            PermissionAnswer? given = null;
            scene.Services.Permissions.Request(PermissionNames.Camera, a => given = a);
            scene.Frames(1);
            // The dialog's card is 620x430, centred; its buttons are rows across it.
            var at = new Vector2(640, 360 - 215 + 430 * row + 430 * 0.07f);
            // The card starts at y 145, and 7% of its height leads from a row's top into the
            // button. Row 0.42 gives 145 + 180.6 + 30.1, about 356; the other rows give about 433
            // and 511.
            scene.App.Input.FeedPointer(scene.World, DrawingTests.Press(at, down: true, wentDown: true));
            scene.Frames(1);
            scene.App.Input.FeedPointer(scene.World, DrawingTests.Press(at, down: false, wentUp: true));
            scene.Frames(1);
            return given;
        });
        // The answer stays null if the tap hits no button, which fails here too.
        Assert.Equal(expected, answer);
    }

    [WindowFact]
    public void The_lamp_and_recording_badges_show_what_the_devices_do_and_let_clicks_through()
    {
        var screen = new Vector2(1280, 720);
        var (lit, both, recOnly, gone, under) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            var s = scene.Services;
            // The baseline without badges, compared with the last shot once the lamp and the
            // recording have stopped.
            var none = scene.Shot("badges-none");
            s.Flashlight.TurnOn();
            var a = scene.Shot("badge-lamp-on");
            s.Microphone.StartRecording(599);
            scene.Frames(130); // past two seconds of recording
            var b = scene.Shot("badges-lamp-and-rec");
            s.Flashlight.TurnOff();
            // Turns the linger time from seconds into frames and adds 5 to be past its end; 3
            // seconds would give 185 frames.
            scene.Frames((int)(DeviceBadges.LampLingers * 60) + 5);
            var c = scene.Shot("badge-rec");
            // Asked while the recording badge is still up, for after StopRecording there would be
            // nothing to hit. Null means that no overlay claims the point and the click goes on to
            // the game.
            var taken = s.Overlays.At(DeviceBadges.RecDot(DeviceBadges.RecRect(screen, lampShown: false)), screen) is not null;
            using var folder = new TempFolder();
            s.Microphone.StopRecording(folder.File("Microphone_record.wav"), _ => { });
            var d = scene.Shot("badges-gone");
            return (a, b, c, (d, none), taken);
        });
        var lampAlone = DeviceBadges.BulbCentre(DeviceBadges.LampRect(screen, recShown: false));
        Pixels.AssertNear(lit, (int)lampAlone.X, (int)lampAlone.Y, (255, 244, 170), 3, "lit lamp");
        // Each badge's place depends on whether the other is shown, so the flags must match what
        // was on screen in the shot being sampled.
        var lampBeside = DeviceBadges.BulbCentre(DeviceBadges.LampRect(screen, recShown: true));
        var dotBeside = DeviceBadges.RecDot(DeviceBadges.RecRect(screen, lampShown: true));
        Pixels.AssertNear(both, (int)lampBeside.X, (int)lampBeside.Y, (255, 244, 170), 3, "lit lamp beside the recording");
        Pixels.AssertNear(both, (int)dotBeside.X, (int)dotBeside.Y, (235, 52, 64), 3, "recording dot beside the lamp");
        Assert.True(DeviceBadges.LampRect(screen, true).X + DeviceBadges.LampRect(screen, true).Width < DeviceBadges.RecRect(screen, true).X, "the badges overlap");
        var dotAlone = DeviceBadges.RecDot(DeviceBadges.RecRect(screen, lampShown: false));
        Pixels.AssertNear(recOnly, (int)dotAlone.X, (int)dotAlone.Y, (235, 52, 64), 3, "recording dot");
        // The expected colour is the scene's background in bytes, so nothing of the lamp may
        // remain here beside the recording.
        Pixels.AssertNear(recOnly, (int)lampBeside.X, (int)lampBeside.Y, (26, 26, 38), 4, "the lamp badge long after the lamp went off");
        var (after, before) = gone;
        // Compared exactly, without tolerance, as both pictures should show the same scene at
        // these points.
        foreach (var p in new[] { lampAlone, dotAlone, dotBeside })
            Assert.Equal(before[(int)p.X, (int)p.Y], after[(int)p.X, (int)p.Y]);
        Assert.False(under, "a badge took the pointer from the toy");
    }
}
