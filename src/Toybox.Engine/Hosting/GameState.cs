/*
 * Builds a readable snapshot of a running world and offers ways to print and query it. Capture
 * fills a sorted map from the clock, input, settings, scene, audio, services and log, then lets
 * the game add its own entries. ToJson and Format print through Write and WriteValue, which call
 * each other to descend into nested maps and lists. TryGet walks the same tree by path, so values
 * put into it should be of the types those methods recognise.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Toybox.Engine.Audio;
using Toybox.Engine.Services;
using Toybox.Engine.Storage;
using Toybox.Engine.UI;

namespace Toybox.Engine.Hosting;

/// <summary>
/// The state of a running game as a tree of plain values (numbers, booleans, strings, lists,
/// string-keyed maps), printed as one JSON line and read back by dotted paths.
/// </summary>
public static class GameState
{
    /// <summary>Reads what the engine knows; <paramref name="extra"/> adds what the game knows.</summary>
    public static SortedDictionary<string, object?> Capture(World world, Logging.MemoryLogSink? log, int logLines = 30,
        IEnumerable<Action<IDictionary<string, object?>>>? extra = null)
    {
        var clock = world.Clock;
        // Ordinal comparison keeps the key order the same under every culture.
        var state = new SortedDictionary<string, object?>(StringComparer.Ordinal)
        {
            ["frame"] = clock.Frame,
            ["gameTime"] = Math.Round(clock.GameTime, 4),
            ["realTime"] = Math.Round(clock.RealTime, 4),
            ["timeScale"] = clock.TimeScale,
            ["wallClock"] = clock.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            ["appPaused"] = world.IsAppPaused,
            ["masterVolume"] = world.Audio.MasterVolume,
        };

        state["touches"] = Touches(world.Input);

        var settings = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in world.Settings.Snapshot())
            settings[key] = value.Kind switch
            {
                StoredKind.Int => value.Int,
                StoredKind.Float => value.Float,
                _ => value.String,
            };
        state["settings"] = settings;

        var roots = new List<string>();
        var screens = new List<string>();
        foreach (var root in world.Scene.Roots)
        {
            // An inactive root is left out of both lists, and so are its children.
            if (!root.ActiveInHierarchy) continue;
            roots.Add(root.Name);
            // Screens are the active children of root canvases.
            if (root.GetComponent<Canvas>() is null) continue;
            foreach (var child in root.Children)
                if (child.ActiveInHierarchy) screens.Add(child.Name);
        }
        state["sceneRoots"] = roots;
        state["screenObjects"] = screens;
        state["screenSize"] = new List<int> { world.Screen.Width, world.Screen.Height };
        // Null when there is no such list; the key is still present, so TryGet succeeds with a
        // null value.
        state["keyScrollList"] = world.Ui.KeyScrollList?.SceneObject.Path;
        var layouts = new List<UiPortraitLayout>();
        world.FindAll(layouts, includeInactive: false);
        var tall = new List<string>();
        foreach (var layout in layouts)
            if (layout.IsActiveAndEnabled && layout.IsPortrait) tall.Add(layout.SceneObject.Path);
        // Sorted so that the result does not depend on the order in which FindAll delivers the
        // layouts.
        tall.Sort(StringComparer.Ordinal);
        state["tallLayouts"] = tall;

        var sources = new List<AudioSource>();
        world.Audio.GetPlayingSources(sources);
        var playing = new List<string>();
        // A source without a clip is listed as its path followed by a bare colon.
        foreach (var s in sources)
            playing.Add($"{s.SceneObject.Path}:{s.Clip?.Name}");
        state["audioPlaying"] = playing;

        var services = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        var platform = world.Services;
        // Services that do not implement IReportsState are passed over. The others write into one
        // shared map, so their keys must not clash.
        foreach (var service in new object[] { platform.Adverts, platform.RatingPopup, platform.Permissions, platform.Flashlight, platform.Microphone, platform.Links, platform.Quitter })
            (service as IReportsState)?.WriteState(services);
        state["services"] = services;

        // Without a sink the "log" key is missing altogether, and TryGet on it returns false.
        if (log != null)
        {
            var lines = log.Lines;
            // Keeps the newest lines: with 100 lines and logLines 30 it skips 70, and with 12
            // lines Max turns -18 into 0 and all are kept.
            state["log"] = lines.Skip(Math.Max(0, lines.Count - logLines)).ToList();
        }
        state["errors"] = world.Errors.Count;

        // Runs last on the finished map, so a game entry can read the engine's values and replaces
        // one stored under the same key.
        if (extra != null)
            foreach (var add in extra) add(state);
        return state;
    }

    // The fingers on the screen this frame (the mouse while pressed, without a touch screen).
    private static List<object?> Touches(Input.InputSystem input)
    {
        var touches = new List<object?>();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            // The map sits in a list, so a script reaches the first finger's position with
            // "touches.0.x".
            touches.Add(new SortedDictionary<string, object?>(StringComparer.Ordinal)
            {
                ["finger"] = t.FingerId,
                ["phase"] = t.Phase.ToString(),
                ["x"] = Math.Round(t.Position.X, 1),
                ["y"] = Math.Round(t.Position.Y, 1),
            });
        }
        return touches;
    }

    /// <summary>The state as one line of JSON, keys sorted.</summary>
    public static string ToJson(IDictionary<string, object?> state)
    {
        // The writer is disposed before the stream is read, because it flushes its buffered output
        // only then. It does not indent, and line breaks inside strings are escaped, which keeps
        // the result on one line. The relaxed encoder leaves non-ASCII letters readable, but its
        // output is not meant to be put into HTML unescaped.
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            Write(w, state);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The value at a dotted path ("settings.GDPR", "screens.0"), or false when there is none.</summary>
    public static bool TryGet(object? state, string path, out object? value)
    {
        value = state;
        // Empty parts are dropped, so "a..b" equals "a.b" and an empty path returns the state
        // itself. A key that contains a dot cannot be reached.
        foreach (var part in path.Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (value)
            {
                case IDictionary<string, object?> map when map.TryGetValue(part, out var next):
                    value = next;
                    break;
                // NumberStyles.None admits digits only, so "-1" or " 1" fails to parse and i
                // cannot be negative; only the upper bound is left to check.
                case IList list when int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < list.Count:
                    value = list[i];
                    break;
                default:
                    // Also reached when a null or a plain value is met with path parts still left.
                    value = null;
                    return false;
            }
        }
        return true;
    }

    /// <summary>A value as the script language writes it: JSON for lists and maps, plain text otherwise.</summary>
    public static string Format(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        string s => s,
        IDictionary<string, object?> or IList => ToJsonValue(value),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Unlike ToJson this accepts a list as the top value.
    /// </summary>
    private static string ToJsonValue(object value)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            WriteValue(w, value);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void Write(Utf8JsonWriter w, IDictionary<string, object?> map)
    {
        w.WriteStartObject();
        // Keys come out in the map's own order; nothing is sorted here, so a sorted result needs a
        // sorted map.
        foreach (var (k, v) in map)
        {
            w.WritePropertyName(k);
            WriteValue(w, v);
        }
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            // Strings have to come before the IEnumerable case, or they would be written as arrays
            // of characters.
            case string s: w.WriteStringValue(s); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            // JSON has no NaN or infinity and the writer throws on them, so they become strings
            // such as "NaN".
            case float or double: w.WriteStringValue(Format(v)); break;
            // A map is enumerable too, so it must be caught before the next case to be written as
            // an object.
            case IDictionary<string, object?> map: Write(w, map); break;
            case IEnumerable e:
                w.WriteStartArray();
                foreach (var item in e) WriteValue(w, item);
                w.WriteEndArray();
                break;
            // Other types, decimal and uint among them, end up as quoted text and not as JSON
            // numbers.
            default: w.WriteStringValue(v.ToString()); break;
        }
    }
}
