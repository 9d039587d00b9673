namespace Toybox.SoundMaker;

/// <summary>The karaoke stage: its dance beat, the crowd's applause, the disco lights switching on and the microphone tapped.</summary>
public static class KaraokeSounds
{
    private const int Rate = Catalogue.Rate;

    /// <summary>
    /// Two bars of a bouncy disco beat at 120 beats a minute: four-on-the-floor kick, open hats
    /// on the off-beats, a clap on two and four, an octave bass and a chord stab; loops.
    /// </summary>
    public static Sound BeatLoop()
    {
        const double beat = 0.5;
        var s = new Sound(Rate, 8 * beat);
        var noise = new Noise(321);
        var kick = Voices.Kick(Rate);
        var snare = Voices.Snare(Rate, noise);
        int[] roots = [45, 45, 45, 45, 41, 41, 43, 43];
        int[][] chords = [[69, 72, 76], [65, 69, 72], [67, 71, 74]];
        for (var b = 0; b < 8; b++)
        {
            var t = b * beat;
            s.Mix(kick, t, 0.7f);
            s.Mix(Voices.Hat(Rate, noise, 0.06), t + beat / 2, 0.25f);
            if (b % 2 == 1) s.Mix(snare, t, 0.35f);
            // Octave bass on the eighths, each note ending before the next so the loop joins cleanly.
            s.Mix(Voices.Pluck(Rate, Voices.Hz(roots[b]), beat / 2 * 0.8), t, 0.35f);
            s.Mix(Voices.Pluck(Rate, Voices.Hz(roots[b] + 12), beat / 2 * 0.8), t + beat / 2, 0.3f);
            if (b % 2 == 0)
            {
                var chord = chords[b < 4 ? 0 : b < 6 ? 1 : 2];
                foreach (var m in chord) s.Mix(Voices.Keys(Rate, Voices.Hz(m), beat * 0.35, 0.08), t + beat / 2, 0.12f);
            }
        }
        return s;
    }

    /// <summary>A small crowd clapping and cheering, fading out.</summary>
    public static Sound Applause()
    {
        const double length = 2.4;
        var s = new Sound(Rate, length);
        var noise = new Noise(331);
        var clap = new Sound(Rate, 0.05);
        var bp = Biquad.BandPass(Rate, 1400, 0.9);
        for (var i = 0; i < clap.Length; i++) clap.Samples[i] = bp.Process(noise.Next()) * (float)Envelope.Strike((double)i / Rate, 0.001, 0.01) * 2f;
        // Many hands clapping, each at its own pace.
        for (var hand = 0; hand < 14; hand++)
        {
            var pace = 0.16 + noise.NextUnit() * 0.12;
            for (var t = noise.NextUnit() * pace; t < length - 0.1; t += pace * (0.9 + noise.NextUnit() * 0.2))
                s.Mix(clap, t, (float)(0.25 * (1 - Envelope.Ramp(t, length)) * (0.6 + noise.NextUnit() * 0.4)));
        }
        // A happy "woo!" over it.
        s.Mix(Voices.Glide(Rate, 500, 900, 0.35, 0.4), 0.15, 0.25f);
        return s;
    }

    /// <summary>The disco lights switching on: a sparkly rising sweep.</summary>
    public static Sound DiscoOn()
    {
        var s = new Sound(Rate, 0.8);
        s.Mix(Voices.Glide(Rate, 300, 1200, 0.35, 0.3), 0, 0.5f);
        int[] notes = [79, 84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
            s.Mix(Voices.Bell(Rate, Voices.Hz(notes[i]), 0.45, decay: 0.12, ratio: 2.0, index: 0.7), 0.2 + i * 0.05, 0.4f);
        return s;
    }

    /// <summary>Tap tap on the microphone, "is this on?"</summary>
    public static Sound MicTap()
    {
        var s = new Sound(Rate, 0.3);
        var noise = new Noise(341);
        foreach (var at in (ReadOnlySpan<double>)[0.0, 0.14])
        {
            var thump = new Sound(Rate, 0.1);
            var lp = Biquad.LowPass(Rate, 600);
            for (var i = 0; i < thump.Length; i++)
            {
                var t = (double)i / Rate;
                thump.Samples[i] = (float)((Math.Sin(2 * Math.PI * 140 * t) * 0.8 + lp.Process(noise.Next()) * 0.6) * Envelope.Strike(t, 0.001, 0.025));
            }
            s.Mix(thump, at, 0.9f);
        }
        return s;
    }
}
