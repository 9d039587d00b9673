/*
 * Checks the text scripts that drive a game without a window, from reading a line to its effect on
 * the world. Parser tests hand text straight to ScriptParser, while the others build a Fixture: a
 * headless host with a small screen layout, a TestDriver and fake services. Its Run method gives
 * the script to a ScriptRunner and returns the exit code with the error text. Runs on one Fixture
 * share the same world, so frames, settings and advert state carry over from one to the next. A
 * script is read in full before its first line runs, which is why refused lines and failed lines
 * have different exit codes.
 */
using System.Numerics;
using Toybox.Engine.Hosting;
using Toybox.Engine.Hosting.Scripts;
using Toybox.Engine.Services;
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.UI;

namespace Toybox.Engine.Tests.Hosting;

public class ScriptTests
{
    [Theory]
    [InlineData("clik Play", "line 1: unknown command 'clik'")]
    [InlineData("step", "line 1: expected 'step N'")]
    [InlineData("step soon", "expected a number of frames or seconds")]
    [InlineData("# fine\n\nstep 2\nclick \"Play", "line 4: expected a closing \"")]
    [InlineData("drag Toy 10", "expected 'drag Path/To/Object DX DY [FRAMES]'")]
    [InlineData("drag Toy ten 0", "expected a number of pixels, got 'ten'")]
    [InlineData("key Hyper", "unknown key 'Hyper'")]
    [InlineData("tap 40 high", "expected 'tap X Y' with the point in screen pixels, got 'high'")]
    [InlineData("tap 1e9 40", "expected 'tap X Y' with the point in screen pixels, got '1e9'")]
    [InlineData("tap Sky 40 40", "expected 'tap Path/To/Object' or 'tap X Y'")]
    [InlineData("ads maybe", "expected ready, slow or none")]
    [InlineData("permission sure", "expected allow, deny or never")]
    [InlineData("clock 3d", "expected a move forward")]
    [InlineData("expect frame is 3", "expected =, != or contains")]
    [InlineData("print now", "expected 'print' with nothing after it")]
    [InlineData("scroll Canvas/List", "expected 'scroll Path/To/Element NOTCHES'")]
    [InlineData("scroll Canvas/List down", "expected a number of wheel notches, got 'down'")]
    [InlineData("scroll Canvas/List 1e9", "expected a number of wheel notches")]
    [InlineData("rate", "expected 'rate STARS'")]
    [InlineData("rate 6", "expected 0 to 5 stars, got '6'")]
    [InlineData("rate -1", "expected 0 to 5 stars")]
    [InlineData("screenshot", "expected 'screenshot FILE.png'")]
    [InlineData("screenshot shot.bmp", "expected a file name ending in .png, got 'shot.bmp'")]
    [InlineData("ads open", "expected ready, slow or none (or hold, close), got 'open'")]
    [InlineData("window 800", "expected 'window WIDTH HEIGHT' in pixels")]
    [InlineData("window 0 600", "expected a whole number of pixels from 1 to 8192, got '0'")]
    [InlineData("window 800 9000", "expected a whole number of pixels from 1 to 8192, got '9000'")]
    [InlineData("window wide 600", "got 'wide'")]
    [InlineData("window 800.5 600", "got '800.5'")]
    [InlineData("window -800 600", "got '-800'")]
    [InlineData("finger 1", "expected 'finger N down Path/To/Object', 'finger N move DX DY [FRAMES]' or 'finger N up'")]
    [InlineData("finger 0 up", "expected a finger from 1 to 10, got '0'")]
    [InlineData("finger 11 up", "expected a finger from 1 to 10, got '11'")]
    [InlineData("finger one up", "expected a finger from 1 to 10")]
    [InlineData("finger 1 down", "expected 'finger N down")]
    [InlineData("finger 1 up Canvas/Play", "expected 'finger N down")]
    [InlineData("finger 1 lift", "expected 'finger N down")]
    [InlineData("finger 1 move 10", "expected 'finger N down")]
    [InlineData("finger 1 move 1e9 0", "expected a number of pixels, got '1e9'")]
    [InlineData("finger 1 move 0 0 0", "expected a number of frames from 1 to 216000, got '0'")]
    public void Bad_lines_are_named_with_what_was_expected(string script, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(script));
        Assert.Contains(message, e.Message);
    }

    // Numbers that would throw while running, or run for ever, are refused when the script is read.
    [Theory]
    [InlineData("clock +99999999d", "expected a move forward of at most 3650 days")]
    [InlineData("clock +1e300d", "expected a move forward")]
    [InlineData("clock +3651d", "expected a move forward")]
    [InlineData("clock +NaNh", "expected a move forward")]
    [InlineData("clock +Infinitys", "expected a move forward")]
    [InlineData("step 1e30s", "expected a number of frames or seconds such as 120 or 2s, got '1e30s' (frames 0 to 216000, seconds 0s to 3600s)")]
    [InlineData("step 3600.5s", "expected a number of frames")]
    [InlineData("step NaNs", "expected a number of frames")]
    [InlineData("step 2147483647", "expected a number of frames")]
    [InlineData("step 216001", "expected a number of frames")]
    [InlineData("step 99999999999999", "expected a number of frames")]
    [InlineData("wait 1e30", "expected a number of seconds from 0 to 3600")]
    [InlineData("wait Infinity", "expected a number of seconds")]
    [InlineData("drag Toy 10 0 2147483647", "expected a number of frames from 1 to 216000")]
    [InlineData("drag Toy 10 0 0", "expected a number of frames from 1")]
    [InlineData("drag Toy 1e30 0", "expected a number of pixels, got '1e30' (-100000 to 100000)")]
    [InlineData("drag Toy 0 NaN", "expected a number of pixels")]
    [InlineData("drag Toy -Infinity 0", "expected a number of pixels")]
    public void Numbers_out_of_range_are_refused_when_the_script_is_read(string line, string message)
    {
        var f = new Fixture();
        var (code, _, errors) = f.Run("step 1\n" + line);
        Assert.Equal(ScriptRunner.ParseFailed, code);
        Assert.Contains("line 2: " + message, errors);
        Assert.Equal(0, f.Host.World.Clock.Frame);
    }

    /// <summary>
    /// The limits are inclusive. These rows sit right on them, while the refused rows go just past:
    /// 216000 frames parse and 216001 do not, 3600s parses and 3600.5s does not.
    /// </summary>
    [Theory]
    [InlineData("step 216000")]
    [InlineData("step 3600s")]
    [InlineData("wait 0")]
    [InlineData("drag Toy -100000 100000 216000")]
    [InlineData("tap -100000 100000")]
    public void Numbers_at_the_limits_parse(string line)
    {
        Assert.Single(ScriptParser.Parse(line));
        // Does not depend on the row: the longest clock move, 3650 days, is accepted here, where
        // 3651 days is refused above.
        Assert.Equal(TimeSpan.FromDays(3650), ScriptParser.ParseClockMove("+3650d"));
    }

    [Fact]
    public void The_wall_clock_is_not_moved_past_the_last_date_it_can_hold()
    {
        // Each line is within the 3650-day limit, so the script parses and the failure can only
        // come while running. Together the 900 moves ask for 3,285,000 days, nearly 9,000 years,
        // which takes a present-day clock past the year 9999.
        var f = new Fixture();
        var (code, _, errors) = f.Run(string.Concat(Enumerable.Repeat("clock +3650d\n", 900)));
        Assert.Equal(ScriptRunner.RunFailed, code);
        Assert.Contains("the wall clock cannot be moved past the year 9999", errors);
        Assert.True(f.Host.World.Clock.UtcNow.Year <= 9999);
    }

    // Non-finite numbers compare exactly: a tolerance scaled by infinity would let anything equal it.
    [Theory]
    [InlineData("expect frame = 1e999", false)]
    [InlineData("expect frame = -1e999", false)]
    [InlineData("expect frame = NaN", false)]
    [InlineData("expect frame != 1e999", true)]
    [InlineData("expect frame = 0.0000000001", true)]
    [InlineData("expect huge = 1e999", true)]
    [InlineData("expect huge = Infinity", true)]
    [InlineData("expect huge = 1e308", false)]
    [InlineData("expect huge != -Infinity", true)]
    [InlineData("expect notANumber = NaN", true)]
    [InlineData("expect notANumber = 0", false)]
    [InlineData("expect notANumber = 1e999", false)]
    public void Non_finite_numbers_compare_exactly(string line, bool passes)
    {
        // Puts an infinite double and a float NaN into the state, since the world's own frame
        // count is finite. The text 1e999 is too large for a double and reads as infinity, so it
        // equals "huge" but not frame 0. NaN is expected to equal NaN here, unlike with the C# ==
        // operator. Finite numbers keep a small tolerance, which lets frame 0 pass as
        // 0.0000000001.
        var f = new Fixture();
        f.Extra = s =>
        {
            s["huge"] = double.PositiveInfinity;
            s["notANumber"] = float.NaN;
        };
        var (code, _, errors) = f.Run(line);
        // The exit code alone decides: 0 means the expectation held. The error text is passed
        // along so that a failing row shows what the runner found.
        Assert.True(passes == (code == 0), errors);
    }

    [Fact]
    public void Good_lines_parse_with_quotes_comments_and_durations()
    {
        // Covers a comment after a command, escaped quotes inside a quoted argument and a dotted
        // path. Line numbers start at 1.
        var commands = ScriptParser.Parse("step 120\nstep 2.5s # half a moment more\nclick \"Let's \\\"go\\\"\"\nclock +3d\nexpect settings.GDPR = 1");
        Assert.Equal(new[] { "step", "step", "click", "clock", "expect" }, commands.Select(c => c.Verb));
        Assert.Equal("Let's \"go\"", commands[2].Args[0]);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, commands.Select(c => c.Line));
        // A duration comes back as a pair with one half filled. Text ending in "s" leaves the
        // first half null and puts the seconds in the second.
        Assert.Equal((null, 2.5f), ScriptParser.ParseDuration("2.5s"));
        // Days may be fractional: 1.5 days is 36 hours.
        Assert.Equal(TimeSpan.FromHours(36), ScriptParser.ParseClockMove("+1.5d"));
    }

    /// <summary>
    /// A world with one button, named "Play" and labelled "Play", that counts its clicks in the
    /// settings. The scene is built once in the constructor, and later Run calls carry on from
    /// wherever the last one left it.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture()
        {
            Host = new HeadlessHost();
            var w = Host.World;
            var canvas = w.AddCanvas();
            var o = w.CreateObject("Play", canvas);
            var rect = o.AddComponent<UiRect>();
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            // These are canvas units, not screen pixels. The touch test below finds a finger put
            // on this button at 200, 200 on the screen, so changing the position or the canvas
            // scale means changing the numbers there.
            rect.AnchoredPosition = new Vector2(300, 300);
            rect.SizeDelta = new Vector2(200, 100);
            o.AddComponent<UiImage>();
            // The count goes into the settings because scripts can read it back as
            // settings.clicks. Until the first click the key does not exist, and an expectation on
            // it reports "found nothing" rather than 0.
            o.AddComponent<UiButton>().OnClick.AddListener(() => w.Settings.SetInt("clicks", w.Settings.GetInt("clicks") + 1));
            // The label is a child that covers the button. It lets a script reach the same button
            // by its text, click "Play", or by its path, click Canvas/Play, and gives the touch
            // test a second target at the same point.
            var label = w.CreateObject("Label", o);
            label.AddComponent<UiRect>().Stretch();
            label.AddComponent<UiText>().Text = "Play";
            Driver = new TestDriver(Host);
            Services = new FakeScriptServices(Host.Services);
        }

        public FakeScriptServices Services { get; }

        public HeadlessHost Host { get; }

        public TestDriver Driver { get; }

        /// <summary>Adds to the state, as a game's report would.</summary>
        public Action<IDictionary<string, object?>>? Extra { get; set; }

        /// <summary>
        /// Makes a new runner for each call but reuses the driver, host and services, so a test can
        /// run one script, look at the fakes and then go on with another. Out holds what "print"
        /// wrote; Err holds the parse or run failure and is empty on success.
        /// </summary>
        public (int Code, string Out, string Err) Run(string script)
        {
            var output = new StringWriter();
            var errors = new StringWriter();
            // The state is passed as a function, not a value, so that a reading taken after a step
            // or click sees the world as it is then. Extra is looked up on each capture, so it may
            // be set at any time before the script runs.
            var runner = new ScriptRunner(Driver, () => GameState.Capture(Host.World, Host.LogLines, extra: Extra is null ? null : [Extra]), Services, output);
            var code = runner.Run(script, errors);
            return (code, output.ToString(), errors.ToString());
        }
    }

    [Fact]
    public void Script_clicks_steps_moves_the_clock_prints_and_checks()
    {
        var f = new Fixture();
        var start = f.Host.World.Clock.UtcNow;
        // The frame check adds up the cost of the commands before it: 10 frames are stepped first,
        // so the two clicks and the one-second step must take the other 64. A change in how many
        // frames a click uses shows up here.
        var (code, output, errors) = f.Run("""
            step 10
            click "Play"
            click Canvas/Play
            expect settings.clicks = 2
            step 1s
            expect frame = 74
            clock +3d
            pause
            expect appPaused = true
            resume
            print
            """);
        Assert.Equal("", errors);
        Assert.Equal(0, code);
        Assert.StartsWith("{", output);
        Assert.Contains("\"clicks\":2", output);
        // At least three days, not exactly three, because stepping frames may also move the wall
        // clock.
        Assert.True(f.Host.World.Clock.UtcNow - start >= TimeSpan.FromDays(3));
    }

    [Fact]
    public void Window_resizes_the_headless_screen_and_the_layout_follows()
    {
        var f = new Fixture();
        // The second click follows a change from a tall window to a wide one with no step line
        // between them. It counts only if the button is found where the new layout puts it, not at
        // its old place on the screen.
        var (code, _, errors) = f.Run("""
            window 720 1280
            step 1
            click "Play"
            expect settings.clicks = 1
            window 2560 1080
            click "Play"
            expect settings.clicks = 2
            """);

        Assert.Equal("", errors);
        Assert.Equal(0, code);
        Assert.Equal(2560, f.Host.World.Screen.Width);
        Assert.Equal(1080, f.Host.World.Screen.Height);
    }

    /// <summary>
    /// These lines all parse, so they fail while running. The message is built from the line
    /// number, the line as written and the reason. "restart" fails because this Fixture gives its
    /// runner no way to make a new game, and "sceneRoots absent" fails because the Canvas is there.
    /// </summary>
    [Theory]
    [InlineData("expect settings.clicks = 5", "line 1: expect settings.clicks = 5: expected settings.clicks = 5, found nothing")]
    [InlineData("step 3\nexpect frame != 3", "line 2: expect frame != 3: expected frame != 3, found 3")]
    [InlineData("click \"Stop\"", "line 1: click \"Stop\": no screen element at path or with text \"Stop\"")]
    [InlineData("expect sceneRoots absent", "expected nothing at sceneRoots")]
    [InlineData("restart", "line 1: restart: restarting the game is not possible here")]
    [InlineData("finger 2 up", "line 1: finger 2 up: finger 2 is not down")]
    [InlineData("finger 2 down Canvas/Play\nfinger 2 down Canvas/Play", "line 2: finger 2 down Canvas/Play: finger 2 is already down")]
    public void Failures_exit_non_zero_with_the_line_and_what_was_found(string script, string message)
    {
        var (code, _, errors) = new Fixture().Run(script);
        Assert.Equal(ScriptRunner.RunFailed, code);
        Assert.Contains(message, errors);
    }

    [Fact]
    public void Fingers_touch_move_and_lift_and_the_state_shows_each_one()
    {
        // Scripts number fingers from 1 and the state numbers them from 0. Finger 1 is already
        // Stationary when finger 2 has just Began, so putting a finger down takes at least a
        // frame. The move of 30, -10 takes finger 2 from 200, 200 to 230, 190. A lifted finger
        // stays listed as Ended until the next step; then it goes and finger 2 moves up from
        // touches.1 to touches.0.
        var (code, output, errors) = new Fixture().Run("""
            step 1
            expect touches = []
            finger 1 down Canvas/Play
            finger 2 down Canvas/Play/Label
            expect touches.0.phase = Stationary
            expect touches.1.phase = Began
            expect touches.1.x = 200
            finger 2 move 30 -10 3
            expect touches.1.phase = Moved
            expect touches.1.x = 230
            expect touches.1.y = 190
            finger 1 up
            expect touches.0.phase = Ended
            expect touches.0.finger = 0
            step 1
            expect touches.0.finger = 1
            print
            """);
        Assert.True(errors == "", errors);
        Assert.Equal(0, code);
        Assert.Contains("\"touches\":[{\"finger\":1,\"phase\":\"Stationary\",\"x\":230,\"y\":190}]", output);
    }

    [Fact]
    public void Restart_continues_on_a_new_game_with_the_settings_kept()
    {
        var first = new Fixture();
        var second = new Fixture();
        // The value is put straight into the second world and not into the first, so the script
        // can read 7 only if its expectations look at the new session after "restart".
        second.Host.World.Settings.SetInt("kept", 7);
        // The last argument makes the session that "restart" switches to. Driver, state function
        // and services are replaced together; if the state function stayed behind, commands would
        // act on one world while expectations read the other.
        var runner = new ScriptRunner(new ScriptSession(first.Driver, () => GameState.Capture(first.Host.World, null), first.Services), TextWriter.Null,
            () => new ScriptSession(second.Driver, () => GameState.Capture(second.Host.World, null), second.Services));
        var errors = new StringWriter();
        Assert.Equal(0, runner.Run("step 5\nrestart\nexpect frame = 0\nexpect settings.kept = 7\nstep 1\nexpect frame = 1", errors));
        // The first world stops at the 5 frames it was stepped before the restart. The later "step
        // 1" went to the second world, which counts from 0.
        Assert.Equal(5, first.Host.World.Clock.Frame);
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void A_line_that_does_not_parse_stops_the_run_before_it_starts()
    {
        // The first line would press the button and create the "clicks" key. Its absence shows
        // that a bad second line also holds back the good line before it.
        var f = new Fixture();
        var (code, _, errors) = f.Run("click \"Play\"\nstep lots");
        Assert.Equal(ScriptRunner.ParseFailed, code);
        Assert.Contains("line 2", errors);
        Assert.Equal(0, f.Host.World.Clock.Frame);
        Assert.False(f.Host.Settings.HasKey("clicks"));
    }

    [Fact]
    public void Advert_availability_and_permission_answers_reach_the_fakes()
    {
        var f = new Fixture();
        var ads = (FakeAdvertPackage)f.Host.Services.Adverts;
        // The package is initialised and the camera permission requested before any script runs,
        // so the scripts only have to change how the fakes answer.
        ads.Initialise();
        var perms = (FakePermissionService)f.Host.Services.Permissions;
        PermissionAnswer? got = null;
        perms.Request(PermissionNames.Camera, a => got = a);

        Assert.Equal(0, f.Run("ads none\nstep 2").Code);
        Assert.False(ads.IsInterstitialAvailable());
        // "ads slow" delays availability rather than refusing it: there is still no advert after
        // one second, but there is one after three more seconds and a frame. The runs share one
        // world, so the waiting time adds up across them.
        Assert.Equal(0, f.Run("ads slow\nstep 1s").Code);
        Assert.False(ads.IsInterstitialAvailable());
        Assert.Equal(0, f.Run("step 3s\npermission never\nstep 1").Code);
        Assert.True(ads.IsInterstitialAvailable());
        // The script word "never" stands for a refusal that also says not to ask again, which is a
        // different answer from plain "deny".
        Assert.Equal(PermissionAnswer.DeniedDontAskAgain, got);
    }
}

/// <summary>
/// Covers the commands that need more than a button: the wheel, adverts, the rating popup and
/// screenshots. It has its own Fixture with a scrolling list and typed access to the fakes.
/// </summary>
public class ScriptCommandTests
{
    private sealed class Fixture
    {
        public Fixture()
        {
            Host = new HeadlessHost();
            var w = Host.World;
            var canvas = w.AddCanvas();
            // A list of five 100-pixel rows seen through a 200-pixel window.
            var view = Rect(w, "List", canvas, 100, 100, 300, 200);
            view.SceneObject.AddComponent<UiImage>();
            view.SceneObject.AddComponent<UiClip>();
            List = view.SceneObject.AddComponent<UiScrollList>();
            // The height starts at 0 because the grid, with FitContent on, sizes the content to
            // its rows: five rows of 100 make 500, of which 200 show at a time.
            Content = Rect(w, "Content", view.SceneObject, 0, 0, 300, 0);
            var grid = Content.SceneObject.AddComponent<UiGridLayout>();
            grid.CellSize = new Vector2(300f, 100f);
            grid.FitContent = true;
            List.Content = Content;
            // The 1 by 1 size is only a placeholder, as the grid gives each row its cell size. At
            // the top of the list Row0 and Row1 are in view; Row4 lies 400 to 500 down and is
            // clipped away, which the refusal test relies on.
            for (var i = 0; i < 5; i++) Rect(w, $"Row{i}", Content.SceneObject, 0, 0, 1, 1).SceneObject.AddComponent<UiImage>();
            // An image outside the list, with nothing above it that scrolls. It is the target for
            // the "nothing scrolls" refusal.
            var still = Rect(w, "Still", canvas, 600, 100, 100, 100);
            still.SceneObject.AddComponent<UiImage>();
            Driver = new TestDriver(Host);
            Services = new FakeScriptServices(Host.Services);
        }

        public HeadlessHost Host { get; }

        public TestDriver Driver { get; }

        public FakeScriptServices Services { get; }

        public UiScrollList List { get; }

        public UiRect Content { get; }

        /// <summary>
        /// The cast throws if the host is ever given another advert package, so a change of fake
        /// shows up at once instead of as a wrong count.
        /// </summary>
        public FakeAdvertPackage Ads => (FakeAdvertPackage)Host.Services.Adverts;

        public FakeRatingPopup Rating => (FakeRatingPopup)Host.Services.RatingPopup;

        private static UiRect Rect(World w, string name, SceneObject parent, float x, float y, float width, float height) =>
            w.AddCornerRect(name, parent, x, y, width, height);

        /// <summary>
        /// Drops what "print" writes, since the tests here read only the exit code and errors. The
        /// world carries over between calls, as in the other Fixture.
        /// </summary>
        public (int Code, string Err) Run(string script)
        {
            var errors = new StringWriter();
            var runner = new ScriptRunner(Driver, () => GameState.Capture(Host.World, Host.LogLines), Services, TextWriter.Null);
            return (runner.Run(script, errors), errors.ToString());
        }
    }

    /// <summary>
    /// Code 1 goes with a check that failed and code 2 with a line that was refused for its
    /// operator. A path that is not there fails "!contains" as well, although the text is surely
    /// missing from it; otherwise a misspelt path would pass unnoticed.
    /// </summary>
    [Theory]
    [InlineData("expect sceneRoots !contains Nobody", 0, "")]
    [InlineData("expect sceneRoots !contains Canvas", 1, "expected sceneRoots !contains Canvas, found [\"Canvas\"]")]
    [InlineData("expect nowhere !contains Canvas", 1, "found nothing")]
    [InlineData("expect sceneRoots !has Canvas", 2, "expected =, != or contains (or !contains) after the path, got '!has'")]
    public void Not_contains_checks_the_text_is_missing(string script, int code, string message)
    {
        var (got, errors) = new Fixture().Run(script);
        Assert.Equal(code, got);
        Assert.Contains(message, errors);
    }

    [Fact]
    public void Scroll_turns_the_wheel_over_the_element_and_steps_two_frames()
    {
        var f = new Fixture();
        // One notch moves the content by 60. After two notches down it stands at -120, where Row1,
        // 100 to 200 from the top, still has its lower part in view and can take the notch back up
        // to -60.
        var (code, errors) = f.Run("scroll Canvas/List -2\nexpect frame = 2\nscroll Canvas/List/Content/Row1 1");
        Assert.Equal("", errors);
        Assert.Equal(0, code);
        // Two notches down and one back up: one notch's worth from the top.
        Assert.Equal(-60f, f.Content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Three different refusals: an element that takes the pointer but has nothing to scroll, a
    /// name that matches neither a path nor a text, and a row that exists but is outside the list's
    /// window.
    /// </summary>
    [Theory]
    [InlineData("scroll Canvas/Still 1", "nothing at Canvas/Still scrolls")]
    [InlineData("scroll Canvas/Nowhere 1", "no screen element at path or with text \"Canvas/Nowhere\"")]
    [InlineData("scroll Canvas/List/Content/Row4 1", "takes no pointer")]
    public void Scroll_is_refused_where_it_cannot_be_done(string script, string message)
    {
        var (code, errors) = new Fixture().Run(script);
        Assert.Equal(ScriptRunner.RunFailed, code);
        Assert.Contains(message, errors);
    }

    [Fact]
    public void A_held_advert_stays_open_until_the_script_closes_it_and_closes_off_the_main_thread()
    {
        var f = new Fixture();
        f.Ads.Initialise();
        // The second "ads ready" shows that making adverts available does not undo a hold set
        // before it.
        Assert.Equal(0, f.Run("ads ready\nads hold\nads ready").Code);
        // Managed thread ids are positive, so -1 means the callback never ran. The script runs on
        // the test's own thread; a different id shows that the close arrives on another one, as
        // game code must expect.
        var closedOn = -1;
        f.Ads.ShowInterstitial(() => closedOn = Environment.CurrentManagedThreadId);

        var (code, errors) = f.Run("step 30\nexpect services.interstitialOpen = true\nads close\nexpect services.interstitialOpen = false\nexpect services.interstitialsClosed = 1");
        Assert.Equal("", errors);
        Assert.Equal(0, code);
        Assert.NotEqual(-1, closedOn);
        Assert.NotEqual(Environment.CurrentManagedThreadId, closedOn);

        // The hold ended with the close: the next advert closes at once again.
        f.Ads.ShowInterstitial(() => { });
        Assert.Equal(0, f.Ads.OpenInterstitials);
    }

    [Fact]
    public void Closing_an_advert_that_is_not_open_stops_the_run()
    {
        var (code, errors) = new Fixture().Run("ads hold\nads close");
        Assert.Equal(ScriptRunner.RunFailed, code);
        Assert.Contains("line 2: ads close: no full-screen advert is open", errors);
    }

    /// <summary>
    /// Includes both ends of the allowed range: 0 stars is a real answer that closes the popup, not
    /// a sign that none was given.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_rating_popup_closes_with_the_stars_given(int stars)
    {
        var f = new Fixture();
        var closed = 0;
        f.Rating.ShowNow(() => closed++);
        var (code, errors) = f.Run($"expect services.ratingPopupOpen = true\nrate {stars}\nexpect services.ratingPopupOpen = false\nexpect services.ratingGiven = {stars}");
        Assert.Equal("", errors);
        Assert.Equal(0, code);
        // Exactly one call: the close callback must run, and must not run twice.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Rating_with_no_popup_showing_stops_the_run()
    {
        // Four stars is a valid number, so the line parses; whether a popup is showing can only be
        // known while running.
        var (code, errors) = new Fixture().Run("rate 4");
        Assert.Equal(ScriptRunner.RunFailed, code);
        Assert.Contains("line 1: rate 4: the rating popup is not showing", errors);
    }

    [Fact]
    public void A_screenshot_cannot_be_taken_headless()
    {
        // The file name passes the .png check in the parser, so the refusal comes from the
        // headless host when the line runs.
        var (code, errors) = new Fixture().Run("screenshot shot.png");
        Assert.Equal(ScriptRunner.RunFailed, code);
        Assert.Contains("line 1: screenshot shot.png: there is no window to take a screenshot of", errors);
    }

    [Fact]
    public void The_state_tells_how_the_advert_package_started_and_what_the_game_asked_of_it()
    {
        var f = new Fixture();
        Assert.Equal(0, f.Run("step 5").Code);
        // Consent is false when the package starts and true afterwards. The start record must keep
        // the false it began with, at frame 5, while adsConsent follows the latest value.
        f.Ads.SetUserConsent(false);
        f.Ads.Initialise();
        f.Ads.Initialise();
        f.Ads.SetUserConsent(true);
        // Calls are counted as made, whether or not they had an effect: two questions about an
        // advert count as 2 although none is shown, and hiding the banner twice counts as 2 hides
        // for one show.
        f.Ads.IsInterstitialAvailable();
        f.Ads.IsInterstitialAvailable();
        f.Ads.ShowBanner();
        f.Ads.HideBanner();
        f.Ads.HideBanner();

        var (code, errors) = f.Run("""
            expect services.adsInitialised.consent = false
            expect services.adsInitialised.frame = 5
            expect services.adsInitialised.realTime exists
            expect services.adsConsent = true
            expect services.interstitialsAskedFor = 2
            expect services.interstitialsShown = 0
            expect services.bannerShows = 1
            expect services.bannerHides = 2
            """);
        Assert.Equal("", errors);
        Assert.Equal(0, code);
    }

    [Fact]
    public void Before_start_up_the_advert_package_reports_no_start()
    {
        // The start record is null until Initialise is called, but the counters already read 0, so
        // a script can tell "not started" from "started and not asked".
        var (code, errors) = new Fixture().Run("expect services.adsInitialised = null\nexpect services.interstitialsAskedFor = 0");
        Assert.Equal("", errors);
        Assert.Equal(0, code);
    }
}
