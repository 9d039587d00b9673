/*
 * Turns script text into a list of commands, and throws a ScriptException at the first line that
 * breaks a rule. Parse splits the text into lines, Tokenize cuts each one into words and quoted
 * strings, and Check tests the count and form of the arguments for the verb. Check throws its
 * parsed values away: commands carry their arguments as strings, and ScriptRunner parses them
 * again while relying on the limits kept here. The TryParse helpers and the two duration parsers
 * hold those limits, all read with the invariant culture so that a script means the same on every
 * machine. The class keeps no state between calls.
 */
using System.Globalization;
using System.Text;

namespace Toybox.Engine.Hosting.Scripts;

/// <summary>
/// Reads the line-based script language (see docs/automation.md). The whole script is parsed
/// before anything runs, so a bad line stops the run before it starts.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Only the message for an unknown command reads this list here; what is accepted is decided by
    /// the switch in Check. A new verb needs an entry here, a case there and a case in
    /// ScriptRunner.Execute.
    /// </summary>
    public static readonly IReadOnlyList<string> Verbs = new[]
    {
        "step", "wait", "click", "tap", "press", "release", "drag", "key", "type", "pause", "resume",
        "ads", "permission", "clock", "print", "expect", "restart", "scroll", "rate", "screenshot",
        "window", "finger",
    };

    /// <summary>How many fingers a script may put down at once, numbered from 1.</summary>
    public const int MaxFingers = Input.InputSystem.MaxFingers;

    /// <summary>The widest or tallest screen a script may ask for, in pixels.</summary>
    public const int MaxScreenSide = 8192;

    /// <summary>The most frames one line may run: an hour at 60 frames a second.</summary>
    public const int MaxFrames = 216_000;

    /// <summary>The most seconds one step or wait may run.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>The largest move of the pointer (or turn of the wheel) one line may ask for.</summary>
    public const float MaxPixels = 100_000f;

    /// <summary>The largest move of the wall clock one line may ask for (ten years).</summary>
    public static readonly TimeSpan MaxClockMove = TimeSpan.FromDays(3650);

    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        // Empty lines stay in the array, so index plus one is the line number an editor shows.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var raw = lines[i].Trim();
            // Skipping blank and comment lines also guarantees that Tokenize returns at least one
            // token, which the read of tokens[0] below depends on.
            if (raw.Length == 0 || raw[0] == '#') continue;
            var tokens = Tokenize(raw, lineNo);
            // Only the verb ignores letter case. Arguments keep theirs, so "ADS ready" passes but
            // "ads Ready" is refused.
            var verb = tokens[0].ToLowerInvariant();
            var args = tokens.Skip(1).ToList();
            Check(lineNo, verb, args);
            commands.Add(new ScriptCommand(lineNo, verb, args, raw));
        }
        return commands;
    }

    /// <summary>Frames or seconds: "120" is frames, "2s" or "2.5s" seconds. Null when neither or when over the limits.</summary>
    public static (int? Frames, float? Seconds) ParseDuration(string token)
    {
        // "2.5s" loses its suffix and gives (null, 2.5). A lone "s" or "3601s" fails here, then
        // fails as a frame count too, and ends as (null, null).
        if (token.EndsWith('s') && TryParseSeconds(token[..^1], out var s))
            return (null, s);
        // Digits only, so "-5", "+5" and "1.5" are refused. Zero is allowed and makes a step that
        // runs no frames.
        if (TryParseFrames(token, 0, out var f))
            return (f, null);
        return (null, null);
    }

    /// <summary>A whole number of frames from <paramref name="min"/> to <see cref="MaxFrames"/>.</summary>
    public static bool TryParseFrames(string token, int min, out int frames) =>
        int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames >= min && frames <= MaxFrames;

    /// <summary>Seconds from 0 to <see cref="MaxSeconds"/>.</summary>
    public static bool TryParseSeconds(string token, out float seconds) =>
        float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0f && seconds <= MaxSeconds;

    /// <summary>A finite number of pixels no larger than <see cref="MaxPixels"/> either way.</summary>
    public static bool TryParsePixels(string token, out float pixels) =>
        float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out pixels) && Math.Abs(pixels) <= MaxPixels;

    /// <summary>A screen side from 1 to <see cref="MaxScreenSide"/> pixels.</summary>
    public static bool TryParseScreenSide(string token, out int pixels) =>
        int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out pixels) && pixels >= 1 && pixels <= MaxScreenSide;

    /// <summary>"+3d", "+2h", "+15m", "+30s" as a span; null when it is not one or is over <see cref="MaxClockMove"/>.</summary>
    public static TimeSpan? ParseClockMove(string token)
    {
        // The shortest valid move has a sign, one digit and a unit, as in "+3d"; the length test
        // also keeps the slice below in range.
        if (token.Length < 3 || token[0] != '+') return null;
        // The number is what lies between sign and unit, and it may have a fraction: "+1.5h" is
        // 5400 seconds. Writing the test as !(n >= 0) refuses NaN along with negatives such as
        // "+-3d".
        if (!double.TryParse(token[1..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !(n >= 0)) return null;
        // Everything is brought to seconds so that one comparison covers all units: "+3d" becomes
        // 259200, against a limit of 315360000. The unit may be in either case, and an unknown one
        // gives null.
        double? seconds = char.ToLowerInvariant(token[^1]) switch
        {
            'd' => n * 86400,
            'h' => n * 3600,
            'm' => n * 60,
            's' => n,
            _ => null,
        };
        // Compared before a span is made, so a huge number is refused rather than thrown on.
        if (seconds is not { } sec || !(sec <= MaxClockMove.TotalSeconds)) return null;
        return TimeSpan.FromSeconds(sec);
    }

    /// <summary>
    /// Throws on the first argument that does not fit and returns nothing. ScriptRunner.Execute
    /// indexes and parses arguments without checks of its own, so loosening a rule here can make it
    /// throw in the middle of a run.
    /// </summary>
    private static void Check(int line, string verb, List<string> args)
    {
        // Each case calls this before it indexes args, so a missing argument is reported as a
        // usage message instead of an index error.
        void Count(int min, int max, string usage)
        {
            if (args.Count < min || args.Count > max) throw new ScriptException(line, $"expected {usage}");
        }

        switch (verb)
        {
            case "step":
                Count(1, 1, "'step N' (frames) or 'step Ns' (seconds)");
                if (ParseDuration(args[0]) is (null, null))
                    throw new ScriptException(line, $"expected a number of frames or seconds such as 120 or 2s, got '{args[0]}' (frames 0 to {MaxFrames}, seconds 0s to {MaxSeconds:0}s)");
                break;
            case "wait":
                Count(1, 1, "'wait SECONDS'");
                // The suffix is optional here, so "wait 2" and "wait 2s" are the same; the runner
                // trims it in the same way. For "step", by contrast, a bare 2 means frames.
                if (!TryParseSeconds(args[0].TrimEnd('s'), out _))
                    throw new ScriptException(line, $"expected a number of seconds from 0 to {MaxSeconds:0}, got '{args[0]}'");
                break;
            case "click":
                Count(1, 1, "'click \"Text\"' or 'click Path/To/Element'");
                break;
            // Two arguments select the point form, so an object path containing a space must be
            // quoted or its halves are read as X and Y. NaN and infinities are refused as
            // coordinates.
            case "tap" when args.Count == 2:
                for (var i = 0; i < 2; i++)
                    if (!TryParsePixels(args[i], out _))
                        throw new ScriptException(line, $"expected 'tap X Y' with the point in screen pixels, got '{args[i]}'");
                break;
            // Two arguments never get this far, so the count fails only for none or for three and
            // more; the message therefore describes both forms.
            case "tap":
                Count(1, 2, "'tap Path/To/Object' or 'tap X Y' (a point in screen pixels)");
                break;
            case "press" or "release":
                Count(1, 1, $"'{verb} Path/To/Object'");
                break;
            case "drag":
                Count(3, 4, "'drag Path/To/Object DX DY [FRAMES]' with the move in pixels");
                for (var i = 1; i < 3; i++)
                    if (!TryParsePixels(args[i], out _))
                        throw new ScriptException(line, $"expected a number of pixels, got '{args[i]}' (-{MaxPixels:0} to {MaxPixels:0})");
                // The least is 1, unlike "step", so a drag cannot be spread over zero frames.
                if (args.Count == 4 && !TryParseFrames(args[3], 1, out _))
                    throw new ScriptException(line, $"expected a number of frames from 1 to {MaxFrames}, got '{args[3]}'");
                break;
            case "key":
                Count(1, 1, "'key NAME' such as 'key Escape'");
                if (!Enum.TryParse<Input.Key>(args[0], ignoreCase: true, out _))
                    throw new ScriptException(line, $"unknown key '{args[0]}' (keys are named like Escape, Enter, Space, A, D1, F11)");
                break;
            case "type":
                Count(1, 1, "'type \"text\"'");
                break;
            case "pause" or "resume" or "print" or "restart":
                Count(0, 0, $"'{verb}' with nothing after it");
                break;
            case "ads":
                Count(1, 1, "'ads ready', 'ads slow', 'ads none', 'ads hold' or 'ads close'");
                if (args[0] is not ("ready" or "slow" or "none" or "hold" or "close")) throw new ScriptException(line, $"expected ready, slow or none (or hold, close), got '{args[0]}'");
                break;
            case "scroll":
                Count(2, 2, "'scroll Path/To/Element NOTCHES' (the wheel; positive is away from the user)");
                // Notches share the pixel parser and its limit, so fractions and negative turns
                // are accepted.
                if (!TryParsePixels(args[1], out _))
                    throw new ScriptException(line, $"expected a number of wheel notches, got '{args[1]}' (-{MaxPixels:0} to {MaxPixels:0})");
                break;
            case "rate":
                Count(1, 1, "'rate STARS' (1 to 5, or 0 for \"Not now\")");
                // NumberStyles.None admits no sign, which leaves only the upper bound to test.
                if (!(int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var stars) && stars <= 5))
                    throw new ScriptException(line, $"expected 0 to 5 stars, got '{args[0]}'");
                break;
            case "screenshot":
                Count(1, 1, "'screenshot FILE.png'");
                // Five characters is the least that leaves a name before the extension; ".png"
                // alone is refused.
                if (!args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase) || args[0].Length < 5)
                    throw new ScriptException(line, $"expected a file name ending in .png, got '{args[0]}'");
                break;
            case "window":
                Count(2, 2, "'window WIDTH HEIGHT' in pixels");
                for (var i = 0; i < 2; i++)
                    if (!TryParseScreenSide(args[i], out _))
                        throw new ScriptException(line, $"expected a whole number of pixels from 1 to {MaxScreenSide}, got '{args[i]}'");
                break;
            case "permission":
                Count(1, 1, "'permission allow', 'permission deny' or 'permission never'");
                if (args[0] is not ("allow" or "deny" or "never")) throw new ScriptException(line, $"expected allow, deny or never, got '{args[0]}'");
                break;
            case "clock":
                Count(1, 1, "'clock +Nd', '+Nh', '+Nm' or '+Ns'");
                if (ParseClockMove(args[0]) is null)
                    throw new ScriptException(line, $"expected a move forward of at most {MaxClockMove.TotalDays:0} days such as +3d, +2h or +30s, got '{args[0]}'");
                break;
            case "finger":
                CheckFinger(line, args);
                break;
            case "expect":
                // The pattern reads as args[1] being either word, so both need exactly two
                // arguments. Every other form falls through to the three-argument check, where a
                // value with spaces must be quoted: Title = Big Red makes four arguments and is
                // refused.
                if (args.Count == 2 && args[1] is "exists" or "absent") break;
                Count(3, 3, "'expect PATH = VALUE' (or !=, contains, !contains), or 'expect PATH exists|absent'");
                if (args[1] is not ("=" or "!=" or "contains" or "!contains")) throw new ScriptException(line, $"expected =, != or contains (or !contains) after the path, got '{args[1]}'");
                break;
            default:
                throw new ScriptException(line, $"unknown command '{verb}' (expected one of: {string.Join(", ", Verbs)})");
        }
    }

    /// <summary>
    /// Has its own method because the number of arguments depends on the action in args[1], not on
    /// the verb alone.
    /// </summary>
    private static void CheckFinger(int line, List<string> args)
    {
        const string usage = "'finger N down Path/To/Object', 'finger N move DX DY [FRAMES]' or 'finger N up'";
        // Guards the reads of args[0] and args[1] below; the exact count is settled once the
        // action is known.
        if (args.Count < 2) throw new ScriptException(line, $"expected {usage}");
        if (!(int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= MaxFingers))
            throw new ScriptException(line, $"expected a finger from 1 to {MaxFingers}, got '{args[0]}'");
        // Counts include the finger number and the action, so "1 move 10 0" is four and an added
        // frame count makes five. An unknown action is false and gets the same usage message.
        var fits = args[1] switch
        {
            "down" => args.Count == 3,
            "up" => args.Count == 2,
            "move" => args.Count is 4 or 5,
            _ => false,
        };
        if (!fits) throw new ScriptException(line, $"expected {usage}");
        // Only a move has numbers left to check; a path after "down" is looked up when the script
        // runs.
        if (args[1] != "move") return;
        for (var i = 2; i < 4; i++)
            if (!TryParsePixels(args[i], out _))
                throw new ScriptException(line, $"expected a number of pixels, got '{args[i]}' (-{MaxPixels:0} to {MaxPixels:0})");
        if (args.Count == 5 && !TryParseFrames(args[4], 1, out _))
            throw new ScriptException(line, $"expected a number of frames from 1 to {MaxFrames}, got '{args[4]}'");
    }

    /// <summary>
    /// Splits on white space, with quotes to keep spaces inside a token: click "Start game" # go
    /// gives click and Start game. Quotes are removed, so later code cannot tell a quoted argument
    /// from a bare one.
    /// </summary>
    private static List<string> Tokenize(string raw, int line)
    {
        var tokens = new List<string>();
        var sb = new StringBuilder();
        var i = 0;
        while (i < raw.Length)
        {
            if (char.IsWhiteSpace(raw[i]))
            {
                i++;
                continue;
            }
            // Tested only where a token would start, so a # inside a word, as in Item#2, or inside
            // quotes is kept as text.
            if (raw[i] == '#') break;
            sb.Clear();
            // A quote opens a string only at the start of a token; in the middle of a word it is
            // an ordinary character.
            if (raw[i] == '"')
            {
                i++;
                var closed = false;
                while (i < raw.Length)
                {
                    var c = raw[i++];
                    // A backslash makes the next character literal, so \" is a quote and \\ a
                    // backslash, while \n is just the letter n. A backslash that ends the line has
                    // nothing to escape and is kept, and the missing quote is then reported below.
                    if (c == '\\' && i < raw.Length)
                    {
                        sb.Append(raw[i++]);
                        continue;
                    }
                    if (c == '"')
                    {
                        closed = true;
                        break;
                    }
                    sb.Append(c);
                }
                if (!closed) throw new ScriptException(line, "expected a closing \" before the end of the line");
            }
            else
            {
                while (i < raw.Length && !char.IsWhiteSpace(raw[i])) sb.Append(raw[i++]);
            }
            // Added even when empty, so type "" has one argument and passes the count check.
            tokens.Add(sb.ToString());
        }
        return tokens;
    }
}
