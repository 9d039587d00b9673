/*
 * Turns tune text into MIDI numbers with lengths in beats, which Song.Render then places in time.
 * Both readers cut the text into tokens, split each at its colon and hand the pitch to one shared
 * parser; chords supply the octave themselves. Results keep the order of the text, and a token
 * without a colon or with an unknown chord quality throws instead of being skipped.
 */
using System.Globalization;

namespace Toybox.SoundMaker;

/// <summary>
/// Reads tunes written as text: notes "C5:1 F#4:0.5 -:1" (name, sharp or flat, octave, then
/// beats; "-" rests) and chords "C:4 Am:4 G7:2" (root, "m" minor, "7" seventh, then beats).
/// </summary>
public static class NoteText
{
    /// <summary>
    /// Midi is null for a rest, whose beats still count so that later notes keep their time.
    /// </summary>
    public readonly record struct Note(int? Midi, double Beats);

    /// <summary>
    /// Midi[0] is the root, which Song.Render relies on for its bass.
    /// </summary>
    public readonly record struct Chord(int[] Midi, double Beats);

    public static IReadOnlyList<Note> Notes(string text)
    {
        var result = new List<Note>();
        foreach (var token in Tokens(text))
        {
            var (name, beats) = Split(token);
            result.Add(new Note(name == "-" ? null : Pitch(name), beats));
        }
        return result;
    }

    public static IReadOnlyList<Chord> Chords(string text, int rootOctave = 3)
    {
        var result = new List<Chord>();
        foreach (var token in Tokens(text))
        {
            var (name, beats) = Split(token);
            // The accidental belongs to the root, not the quality: Bbm7 splits into Bb and m7, Am
            // into A and m.
            var rootLength = name.Length > 1 && name[1] is '#' or 'b' ? 2 : 1;
            var root = Pitch(name[..rootLength] + rootOctave.ToString(CultureInfo.InvariantCulture));
            var quality = name[rootLength..];
            int[] steps = quality switch
            {
                "" => [0, 4, 7],
                "m" => [0, 3, 7],
                "7" => [0, 4, 7, 10],
                "m7" => [0, 3, 7, 10],
                "maj7" => [0, 4, 7, 11],
                _ => throw new FormatException($"unknown chord quality '{quality}' in '{token}'"),
            };
            result.Add(new Chord(steps.Select(s => root + s).ToArray(), beats));
        }
        return result;
    }

    /// <summary>MIDI number of a name such as "C4" (60), "F#5" or "Bb3".</summary>
    public static int Pitch(string name)
    {
        int step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note"),
        };
        var i = 1;
        if (i < name.Length && name[i] == '#') { step++; i++; }
        else if (i < name.Length && name[i] == 'b') { step--; i++; }
        var octave = int.Parse(name[i..], CultureInfo.InvariantCulture);
        // An accidental may carry step outside 0..11, into the next octave: Cb4 is 12 * 5 - 1 =
        // 59, one below C4.
        return 12 * (octave + 1) + step;
    }

    /// <summary>
    /// Bar lines count as blank space, so they can mark bars without affecting the timing.
    /// </summary>
    private static IEnumerable<string> Tokens(string text) =>
        text.Split([' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries);

    private static (string Name, double Beats) Split(string token)
    {
        var colon = token.IndexOf(':');
        if (colon < 0) throw new FormatException($"'{token}' needs a length in beats, like C5:1");
        return (token[..colon], double.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture));
    }
}
