/*
 * Runs script commands one after another against a game and turns the outcome into an exit code.
 * Run parses the whole text first, then hands each command to Execute, which calls the test
 * driver, the script services or the captured game state. Whatever steps frames goes through
 * Frames or Act, so that the services get an AfterFrame call for each frame; delayed effects such
 * as a slow advert depend on it. The driver, state capture and services belong to one running game
 * and are replaced together by "restart". A failure is thrown as an exception and becomes one
 * error line in Run.
 */
using System.Globalization;
using System.Numerics;
using Toybox.Engine.Input;
using Toybox.Engine.Services;

namespace Toybox.Engine.Hosting.Scripts;

/// <summary>
/// Plays a parsed script against a running game through the test driver. Stops at the first
/// failed expectation or failed action, naming the line and what was found.
/// </summary>
public sealed class ScriptRunner
{
    private readonly TextWriter output;
    private readonly Func<ScriptSession>? restart;
    /// <summary>
    /// Not readonly, like the two fields below: after a restart all three must come from the new
    /// session, or commands would reach the ended game.
    /// </summary>
    private TestDriver driver;
    private Func<IDictionary<string, object?>> captureState;
    private IScriptServices services;

    public ScriptRunner(TestDriver driver, Func<IDictionary<string, object?>> captureState, IScriptServices services, TextWriter output)
        : this(new ScriptSession(driver, captureState, services), output, restart: null)
    {
    }

    /// <param name="restart">Ends the running game and starts it again on the same stored settings; null where that cannot be done.</param>
    public ScriptRunner(ScriptSession session, TextWriter output, Func<ScriptSession>? restart)
    {
        driver = session.Driver;
        captureState = session.CaptureState;
        services = session.Services;
        this.output = output;
        this.restart = restart;
    }

    /// <summary>Exit code for a script that does not parse.</summary>
    public const int ParseFailed = 2;

    /// <summary>Exit code for a failed expectation or action.</summary>
    public const int RunFailed = 1;

    /// <summary>Parses and runs; returns the process exit code, writing failures to <paramref name="errors"/>.</summary>
    public int Run(string scriptText, TextWriter errors)
    {
        IReadOnlyList<ScriptCommand> commands;
        try
        {
            // Parsed in full before the loop, so a mistake on the last line returns 2 without a
            // single frame having run.
            commands = ScriptParser.Parse(scriptText);
        }
        catch (ScriptException e)
        {
            errors.WriteLine($"script does not parse: {e.Message}");
            return ParseFailed;
        }
        foreach (var c in commands)
        {
            try
            {
                // The first failure ends the run with 1 and later lines are not tried. Exception
                // types outside the filter below are not turned into an exit code and reach the
                // caller.
                Execute(c);
            }
            catch (Exception e) when (e is ScriptFailure or DriverException or InvalidOperationException)
            {
                errors.WriteLine($"line {c.Line}: {c.Text}: {e.Message}");
                return RunFailed;
            }
        }
        return 0;
    }

    /// <summary>
    /// Parses arguments without checking them, because ScriptParser.Check has already refused any
    /// that would fail here.
    /// </summary>
    private void Execute(ScriptCommand c)
    {
        var a = c.Args;
        switch (c.Verb)
        {
            case "step":
                // Exactly one of the two is set for a checked line, which is why seconds can be
                // read without a test when frames is null.
                var (frames, seconds) = ScriptParser.ParseDuration(a[0]);
                if (frames is { } f) Frames(f);
                else Frames(FramesFor(seconds!.Value));
                break;
            case "wait":
                Frames(FramesFor(float.Parse(a[0].TrimEnd('s'), CultureInfo.InvariantCulture)));
                break;
            case "click":
                // The number is how many frames the driver action takes; it must match what the
                // driver really steps, or the services get too many or too few after-frame turns.
                Act(() => driver.Click(a[0]), 2);
                break;
            case "tap" when a.Count == 2:
                var point = new Vector2(float.Parse(a[0], CultureInfo.InvariantCulture), float.Parse(a[1], CultureInfo.InvariantCulture));
                Act(() => driver.ClickAt(point), 2);
                break;
            case "tap":
                Act(() => driver.Tap(a[0]), 2);
                break;
            case "press":
                Act(() => driver.PointerDown(a[0]), 1);
                break;
            case "release":
                Act(() => driver.PointerUp(a[0]), 1);
                break;
            case "drag":
                var delta = new Vector2(float.Parse(a[1], CultureInfo.InvariantCulture), float.Parse(a[2], CultureInfo.InvariantCulture));
                // Without a frame count the move is spread over 10 frames, and the action is
                // counted as 12 with the two added below.
                var n = a.Count == 4 ? int.Parse(a[3], CultureInfo.InvariantCulture) : 10;
                Act(() => driver.Drag(a[0], delta, n), n + 2);
                break;
            case "finger":
                Finger(a);
                break;
            case "key":
                Act(() => driver.PressKey(Enum.Parse<Key>(a[0], ignoreCase: true)), 2);
                break;
            case "type":
                // Counted as one frame per character, so an empty text gives the services no turn.
                Act(() => driver.Type(a[0]), a[0].Length);
                break;
            case "pause":
                driver.Pause();
                break;
            case "resume":
                driver.Resume();
                break;
            // The guarded cases for "hold" and "close" must stand before the plain "ads" case,
            // which passes its word on as an availability mode.
            case "ads" when a[0] == "hold":
                services.HoldAdverts();
                break;
            case "ads" when a[0] == "close":
                CloseAdvert();
                break;
            case "ads":
                services.SetAdvertAvailability(a[0]);
                break;
            case "scroll":
                Act(() => driver.Scroll(a[0], float.Parse(a[1], CultureInfo.InvariantCulture)), 2);
                break;
            case "rate":
                services.Rate(int.Parse(a[0], CultureInfo.InvariantCulture));
                break;
            case "screenshot":
                // The request has to come before the frame that is to be captured, and the
                // confirmation after it. Headless, the request itself throws and the line fails
                // there.
                services.RequestScreenshot(a[0]);
                Frames(1);
                services.ConfirmScreenshot(a[0]);
                break;
            case "window":
                services.ResizeScreen(driver.World, int.Parse(a[0], CultureInfo.InvariantCulture), int.Parse(a[1], CultureInfo.InvariantCulture));
                break;
            case "permission":
                // The parser lets only three words through, so the last arm stands for "never".
                services.AnswerNextPermission(a[0] switch
                {
                    "allow" => PermissionAnswer.Granted,
                    "deny" => PermissionAnswer.Denied,
                    _ => PermissionAnswer.DeniedDontAskAgain,
                });
                break;
            case "clock":
                var move = ScriptParser.ParseClockMove(a[0])!.Value;
                // Compares the room left before the largest DateTime with the move, since adding
                // first would overflow.
                if (DateTime.MaxValue - driver.World.Clock.UtcNow <= move) throw new ScriptFailure("the wall clock cannot be moved past the year 9999");
                driver.World.Clock.MoveWallClock(move);
                break;
            case "print":
                output.WriteLine(GameState.ToJson(captureState()));
                output.Flush();
                break;
            case "expect":
                Expect(a);
                break;
            case "restart":
                if (restart is null) throw new ScriptFailure("restarting the game is not possible here (it is, headless)");
                // The new game starts on the same stored settings, so pending changes are flushed
                // before the old one is ended.
                driver.World.Settings.Flush();
                var next = restart();
                driver = next.Driver;
                captureState = next.CaptureState;
                services = next.Services;
                break;
        }
    }

    private void Expect(IReadOnlyList<string> a)
    {
        // Captured afresh for each expectation, so it sees the effect of the line just before.
        var state = captureState();
        var found = GameState.TryGet(state, a[0], out var value);
        switch (a[1])
        {
            case "exists":
                if (!found) throw new ScriptFailure($"nothing at {a[0]}");
                return;
            case "absent":
                if (found) throw new ScriptFailure($"expected nothing at {a[0]}, found {GameState.Format(value)}");
                return;
        }
        // Safe to index only now: "exists" and "absent" have two arguments and have already
        // returned.
        var expected = a[2];
        // The word "nothing" is meant for the failure message. The found tests below keep a
        // missing path from equalling an expected value of "nothing".
        var text = found ? GameState.Format(value) : "nothing";
        // A missing path passes "!=" but fails "!contains", which needs a value to look in. Text
        // is compared with case.
        var ok = a[1] switch
        {
            "=" => found && SameValue(text, expected),
            "!=" => !found || !SameValue(text, expected),
            "!contains" => found && !text.Contains(expected, StringComparison.Ordinal),
            _ => found && text.Contains(expected, StringComparison.Ordinal),
        };
        if (!ok) throw new ScriptFailure($"expected {a[0]} {a[1]} {expected}, found {text}");
    }

    /// <summary>
    /// Equal text matches first; otherwise both sides must be numbers, so "1.0" matches "1" but
    /// "on" does not match "On".
    /// </summary>
    private static bool SameValue(string found, string expected)
    {
        if (found == expected) return true;
        if (!double.TryParse(found, NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var y)) return false;
        // The tolerance is for rounding only: an infinity or NaN on either side must match exactly.
        if (!double.IsFinite(x) || !double.IsFinite(y)) return x.Equals(y);
        // The tolerance grows with the expected value: 0.001 for 1000, but never less than
        // 0.000001, which keeps values near zero comparable.
        return Math.Abs(x - y) <= 1e-6 * Math.Max(1, Math.Abs(y));
    }

    // The close button may take a moment to appear; the child waits for it, up to a line's limit.
    private void CloseAdvert()
    {
        // Tries before stepping, so an advert that can be closed at once costs no frame. With none
        // open, the call throws and the line fails.
        for (var waited = 0; !services.TryCloseAdvert(); waited++)
        {
            if (waited >= ScriptParser.MaxFrames) throw new ScriptFailure($"the advert could not be closed within {ScriptParser.MaxFrames} frames");
            Frames(1);
        }
    }

    /// <summary>
    /// Rounds up to whole frames. The small subtraction absorbs float error: a quotient of
    /// 120.00001 gives 120 frames rather than 121, while 120.6 still gives 121.
    /// </summary>
    private int FramesFor(float seconds) => seconds <= 0f ? 0 : (int)Math.Ceiling(seconds / driver.FrameDelta - 1e-4);

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            driver.Step();
            services.AfterFrame(driver.World);
        }
    }

    // Driver actions step their own frames; give the services their after-frame turn for each.
    private void Finger(IReadOnlyList<string> a)
    {
        var finger = int.Parse(a[0], CultureInfo.InvariantCulture);
        switch (a[1])
        {
            case "down":
                Act(() => driver.FingerDown(finger, a[2]), 1);
                break;
            case "up":
                Act(() => driver.FingerUp(finger), 1);
                break;
            default:
                var delta = new Vector2(float.Parse(a[2], CultureInfo.InvariantCulture), float.Parse(a[3], CultureInfo.InvariantCulture));
                // A finger move takes one frame by default, unlike the 10 of "drag".
                var n = a.Count == 5 ? int.Parse(a[4], CultureInfo.InvariantCulture) : 1;
                Act(() => driver.FingerMove(finger, delta, n), n);
                break;
        }
    }

    /// <summary>
    /// The action steps all its frames first and the after-frame calls follow in a row, so each of
    /// them sees the world as it stands after the last frame. If the action throws, none are made.
    /// </summary>
    private void Act(Action action, int framesTaken)
    {
        action();
        for (var i = 0; i < framesTaken; i++) services.AfterFrame(driver.World);
    }

    /// <summary>
    /// Private to the runner; it escapes Execute only to be caught by the filter in Run, which adds
    /// the line number and text.
    /// </summary>
    private sealed class ScriptFailure : Exception
    {
        public ScriptFailure(string message) : base(message) { }
    }
}
