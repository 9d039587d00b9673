/*
 * Describes three songs as note text and synthesizes two short effects for a television toy. The
 * songs are only data until Looped renders one, measures its melody in beats and folds the ringing
 * tail back over the start. PowerOn and Boing compute their samples directly, each in a buffer of
 * its own.
 */
namespace Toybox.SoundMaker;

/// <summary>The cartoon television's sounds: three tunes to watch the cartoons with, its power blip and the antenna's boing.</summary>
public static class CartoonSounds
{
    private const int Rate = Catalogue.Rate;

    /// <summary>
    /// Melody and chords both add up to 32 beats; change the length of one and the other must
    /// follow to stay aligned.
    /// </summary>
    public static Song March { get; } = new()
    {
        Tempo = 128,
        Lead = Lead.Keys,
        Melody = """
            C5:1 E5:1 G5:1 E5:1 | F5:1 A5:1 G5:2 | E5:0.5 F5:0.5 G5:1 C6:1 G5:1 | A5:1 F5:1 D5:2
            C5:1 E5:1 G5:1 C6:1 | B5:1 G5:1 A5:2 | G5:1 F5:1 E5:1 D5:1 | C5:3 -:1
            """,
        Chords = "C:4 F:4 C:4 Dm:2 G:2 C:4 G:2 Am:2 F:2 G:2 C:4",
        Drums = "KhShKhSh",
    };

    public static Song Lullaby { get; } = new()
    {
        Tempo = 84,
        BeatsPerBar = 3,
        Lead = Lead.Tine,
        Pad = false,
        WalkingBass = false,
        TineBass = true,
        Melody = """
            G5:2 E5:1 | F5:2 D5:1 | E5:1 F5:1 G5:1 | C5:3
            A5:2 G5:1 | F5:1 E5:1 D5:1 | E5:1 D5:1 B4:1 | C5:3
            """,
        Chords = "C:3 G:3 C:3 C:3 F:3 Dm:3 G:3 C:3",
        Room = 0.3f,
    };

    public static Song Chase { get; } = new()
    {
        Tempo = 156,
        Lead = Lead.Whistle,
        Repeats = 2,
        Melody = """
            A5:0.5 C6:0.5 E6:0.5 C6:0.5 A5:0.5 C6:0.5 E6:1 | G5:0.5 B5:0.5 D6:0.5 B5:0.5 G5:2
            F5:0.5 A5:0.5 C6:0.5 A5:0.5 F5:0.5 A5:0.5 C6:1 | E5:0.5 G#5:0.5 B5:0.5 D6:0.5 E6:2
            """,
        Chords = "Am:4 G:4 F:4 E:4",
        Drums = "xhShxhSh",
    };

    /// <summary>A tune made to repeat: its echo and last notes ring on into its own start.</summary>
    public static Sound Looped(Song song, int rate, ulong seed)
    {
        var rendered = song.Render(rate, seed);
        // Length is taken from the melody because the rendered sound also holds the ringing tail.
        // Chase has 16 beats played twice, so 32 * 60 / 156 gives about 12.3 s.
        var beats = NoteText.Notes(song.Melody).Sum(n => n.Beats) * song.Repeats;
        var loop = new Sound(rate, beats * 60.0 / song.Tempo);
        loop.MixWrapped(rendered, 0);
        return loop;
    }

    /// <summary>The set waking up: a crackle and a rising blip.</summary>
    public static Sound PowerOn()
    {
        var s = new Sound(Rate, 0.45);
        var noise = new Noise(311);
        var hiss = Biquad.BandPass(Rate, 3000, 0.8);
        for (var i = 0; i < s.At(0.18); i++)
        {
            var t = (double)i / Rate;
            s.Samples[i] = (float)(hiss.Process(noise.Next()) * Envelope.Strike(t, 0.004, 0.07) * 0.6);
        }
        // The blip enters at 0.12 s, while the last 0.06 s of crackle is still fading, so the two
        // overlap.
        s.Mix(Voices.Glide(Rate, 440, 1320, 0.22, 0.1), 0.12, 0.7f);
        return s;
    }

    /// <summary>A springy boing, for the antenna flicked.</summary>
    public static Sound Boing()
    {
        var s = new Sound(Rate, 0.6);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            // Pitch swings around 260 Hz nine times a second as the swing dies away: 420 Hz at the
            // start, about 159 Hz half a swing later.
            var freq = 260 + 160 * Math.Exp(-t / 0.12) * Math.Cos(2 * Math.PI * 9 * t);
            phase += 2 * Math.PI * freq / Rate;
            s.Samples[i] = (float)((Math.Sin(phase) + 0.3 * Math.Sin(2 * phase)) * Envelope.Strike(t, 0.003, 0.25) * 0.7);
        }
        return s;
    }
}
