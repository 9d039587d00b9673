/*
 * Holds scores as data; a song makes sound only once it is rendered. In a Melody each entry is a
 * pitch and its length in beats, with a dash in place of the pitch for a rest and | between bars,
 * and Chords gives each chord its beats in the same way. Within each song the two strings add up
 * to the same number of beats, so lengthening one means lengthening the other.
 */
namespace Toybox.SoundMaker;

/// <summary>The radio's tunes and the music box melody, all written for these toys.</summary>
public static class Tunes
{
    /// <summary>
    /// Eight bars of four make 32 beats in both strings; at 120 beats a minute one pass lasts 32 *
    /// 60 / 120 = 16 seconds.
    /// </summary>
    public static Song Sunny { get; } = new()
    {
        Tempo = 120,
        Lead = Lead.Keys,
        Melody = """
            E5:1 G5:1 C6:1 G5:1 | D5:1 G5:1 B5:1.5 -:0.5 | C5:0.5 E5:0.5 A5:1 G5:1 E5:1 | F5:1 A5:1 C6:1 A5:1
            G5:0.5 E5:0.5 C5:1 E5:0.5 G5:0.5 C6:1 | B5:1 A5:0.5 G5:0.5 D5:2 | A5:1 G5:1 F5:1 D5:1 | C5:3 -:1
            """,
        Chords = "C:4 G:4 Am:4 F:4 C:4 G:4 F:2 G:2 C:4",
        Drums = "KhShKhSh",
    };

    public static Song Hop { get; } = new()
    {
        Tempo = 132,
        Lead = Lead.Whistle,
        Melody = """
            F5:0.5 A5:0.5 C6:0.5 A5:0.5 F5:1 C5:1 | D5:0.5 F5:0.5 Bb5:1 A5:0.5 G5:0.5 F5:1
            E5:0.5 G5:0.5 C6:1 Bb5:0.5 A5:0.5 G5:1 | A5:1 F5:1 F5:1 -:1
            D5:0.5 F5:0.5 A5:1 D6:1 A5:1 | Bb5:0.5 A5:0.5 G5:0.5 F5:0.5 D5:2
            C5:0.5 E5:0.5 G5:0.5 Bb5:0.5 C6:1 E5:1 | F5:2 -:2
            """,
        Chords = "F:4 Bb:4 C:4 F:4 Dm:4 Bb:4 C7:4 F:4",
        Drums = "xhSKhxSh",
    };

    /// <summary>
    /// Eight bars of three make 24 beats, 9.6 seconds at this tempo, and Repeats plays them twice.
    /// </summary>
    public static Song Waltz { get; } = new()
    {
        Tempo = 150,
        BeatsPerBar = 3,
        Lead = Lead.Bell,
        Repeats = 2,
        WalkingBass = false,
        Melody = """
            D5:1 G5:1 B5:1 | C6:2 B5:1 | A5:1 F#5:1 D5:1 | G5:3
            B5:1 A5:1 G5:1 | E5:2 G5:1 | F#5:1 A5:1 C6:1 | G5:2 -:1
            """,
        Chords = "G:3 C:3 D:3 G:3 Em:3 C:3 D7:3 G:3",
        Drums = "K.h.h.",
        Room = 0.25f,
    };

    public static Song MusicBox { get; } = new()
    {
        Tempo = 96,
        BeatsPerBar = 3,
        Lead = Lead.Tine,
        Pad = false,
        WalkingBass = false,
        TineBass = true,
        Melody = """
            E6:1 G6:1 E6:1 | D6:1 C6:1 D6:1 | E6:1 C6:1 G5:1 | A5:2 G5:1
            C6:1 E6:1 G6:1 | A6:1 G6:1 E6:1 | D6:1 E6:1 D6:1 | C6:3
            """,
        Chords = "C:3 G:3 C:3 F:3 C:3 F:3 G:3 C:3",
        Room = 0.3f,
    };
}
