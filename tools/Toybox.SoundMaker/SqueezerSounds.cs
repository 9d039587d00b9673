namespace Toybox.SoundMaker;

/// <summary>The squeeze-toy game's music and the present being unwrapped.</summary>
public static class SqueezerSounds
{
    private const int Rate = Catalogue.Rate;

    /// <summary>Long music is soft and low: this rate keeps the file small.</summary>
    public const int MusicRate = 24000;

    /// <summary>A slow lullaby in three, sixteen bars; it ends where it begins, so it loops all day.</summary>
    public static Song Lullaby { get; } = new()
    {
        Tempo = 100,
        BeatsPerBar = 3,
        Lead = Lead.Keys,
        WalkingBass = false,
        Room = 0.28f,
        Melody = """
            F5:2 C5:1 | D5:1 C5:1 A4:1 | Bb4:2 D5:1 | C5:3
            A4:1 C5:1 F5:1 | E5:2 D5:1 | C5:1 Bb4:1 G4:1 | A4:3
            D5:2 F5:1 | E5:1 D5:1 C5:1 | Bb4:1 D5:1 G5:1 | F5:2 E5:1
            D5:1 C5:1 A4:1 | Bb4:2 G4:1 | A4:1 G4:1 E4:1 | F4:3
            """,
        Chords = "F:3 Bb:3 Gm:3 C:3 F:3 C:3 C7:3 F:3 Dm:3 Am:3 Gm:3 C:3 F:3 Gm:3 C7:3 F:3",
    };

    /// <summary>
    /// The lullaby as a seamless loop: played twice, the second time is kept, so its start already
    /// carries the ringing of the first time's last bar, as it will when the loop comes round.
    /// </summary>
    public static Sound MusicLoop()
    {
        var twice = Lullaby with { Repeats = 2 };
        var played = twice.Render(MusicRate, 21);
        var beats = NoteText.Notes(Lullaby.Melody).Sum(n => n.Beats);
        var length = (int)Math.Round(beats * 60.0 / Lullaby.Tempo * MusicRate);
        var loop = new float[length];
        Array.Copy(played.Samples, length, loop, 0, length);
        return new Sound(MusicRate, loop);
    }

    /// <summary>Paper crinkling as it is torn open, then a pop and a little twinkle as the lid flies off.</summary>
    public static Sound Unwrap()
    {
        var s = new Sound(Rate, 1.35);
        var noise = new Noise(211);

        // The rustle: many short crackles of bright noise over a quiet hiss, swelling then easing.
        var crackles = new Sound(Rate, 0.75);
        for (var k = 0; k < 46; k++)
        {
            var at = noise.NextUnit() * 0.66;
            var decay = 0.004 + noise.NextUnit() * 0.014;
            var gain = (float)(0.35 + 0.65 * noise.NextUnit());
            var burst = new Sound(Rate, decay * 6);
            for (var i = 0; i < burst.Length; i++)
                burst.Samples[i] = noise.Next() * (float)Envelope.Strike((double)i / Rate, 0.0008, decay);
            crackles.Mix(burst, at, gain);
        }
        for (var i = 0; i < crackles.Length; i++)
        {
            var t = (double)i / Rate;
            crackles.Samples[i] += noise.Next() * 0.12f * (float)Envelope.Adsr(t, 0.62, 0.08, 0.2, 0.7, 0.1);
        }
        var paper = Biquad.BandPass(Rate, 4200, 0.7);
        paper.Apply(crackles);
        Biquad.HighPass(Rate, 1500).Apply(crackles);
        s.Mix(crackles, 0, 0.9f);

        // The pop: a quick rising bubble over a soft thump.
        s.Mix(Voices.Kick(Rate), 0.66, 0.5f);
        s.Mix(Voices.Glide(Rate, 300, 950, 0.09, 0.05), 0.66, 0.8f);

        // A twinkle as the toy comes out.
        s.Mix(Voices.Bell(Rate, Voices.Hz(84), 0.6, decay: 0.25, ratio: 2.0, index: 1.0), 0.74, 0.32f);
        s.Mix(Voices.Bell(Rate, Voices.Hz(91), 0.55, decay: 0.25, ratio: 2.0, index: 1.0), 0.82, 0.28f);
        return s;
    }
}
