using Toybox.Desktop.Services;
using Toybox.Game;

namespace Toybox.Desktop.Cli;

/// <summary>
/// The plain game-run command lines (no words but known options, each at most once, with plain
/// values) read without building the whole command tree, which costs a good part of the start.
/// Anything else is left to <see cref="CommandLine"/>: help, commands, errors and every other form.
/// </summary>
public static class QuickCommandLine
{
    /// <summary>The options <paramref name="args"/> asks for, exactly as the full parser reads them; null when only it should read them.</summary>
    public static RunOptions? TryRead(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var game = GameVariant.Squeezer;
        string? dataDir = null;
        bool reset = false, headless = false;
        string? script = null, screenshot = null;
        int? frames = null;
        var ads = AdvertAvailability.Ready;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!seen.Add(name)) return null;
            switch (name)
            {
                case "--reset":
                    reset = true;
                    continue;
                case "--headless":
                    headless = true;
                    continue;
            }
            if (i + 1 >= args.Count) return null;
            var value = args[++i];
            // What could be read as an option, a response file or a directive is the full parser's.
            if (value.Length > 0 && value[0] is '-' or '@' or '[') return null;
            switch (name)
            {
                case "--game" when value == "squeezer":
                    game = GameVariant.Squeezer;
                    break;
                case "--game" when value == "radio":
                    game = GameVariant.Radio;
                    break;
                case "--data-dir":
                    dataDir = value;
                    break;
                case "--script" when value.Length > 0:
                    script = value;
                    break;
                case "--screenshot" when value.Length > 0:
                    screenshot = value;
                    break;
                case "--frames" when PlainCount(value) is { } n:
                    frames = n;
                    break;
                case "--ads" when AdvertModeWords.TryParse(value, out var mode):
                    ads = mode;
                    break;
                default:
                    return null;
            }
        }
        return new RunOptions
        {
            Game = game,
            DataFolder = DataFolder.FullPath(dataDir),
            Reset = reset,
            Headless = headless,
            Script = script,
            Screenshot = screenshot,
            Frames = frames,
            Ads = ads,
        };
    }

    // Digits only, at least 1, and within an int: every other form is judged by the full parser.
    private static int? PlainCount(string value)
    {
        if (value.Length is 0 or > 9) return null;
        foreach (var c in value)
            if (c is < '0' or > '9') return null;
        var n = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
        return n >= 1 ? n : null;
    }
}
