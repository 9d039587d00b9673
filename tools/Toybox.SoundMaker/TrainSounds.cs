namespace Toybox.SoundMaker;

/// <summary>The steam engine's sounds: its chuffing, the whistle and the bell's little tunes.</summary>
public static class TrainSounds
{
    private const int Rate = Catalogue.Rate;

    /// <summary>Four chuffs to a turn of the wheels (0.8 s), the first a little stronger; loops.</summary>
    public static Sound ChuffLoop()
    {
        var s = new Sound(Rate, 0.8);
        var noise = new Noise(161);
        for (var i = 0; i < 4; i++) s.Mix(Chuff(noise), 0.005 + i * 0.2, i == 0 ? 1f : 0.7f);
        return s;
    }

    /// <summary>Toot-toot: a short and a long blow of a three-pipe steam whistle.</summary>
    public static Sound Whistle()
    {
        var s = new Sound(Rate, 1.55);
        var noise = new Noise(171);
        s.Mix(Toot(noise, 0.28), 0);
        s.Mix(Toot(noise, 0.75), 0.48);
        return s;
    }

    /// <summary>A bell tune: each note one strike of the engine's bell.</summary>
    public static Sound Bell(int[] notes, double step)
    {
        var s = new Sound(Rate, step * (notes.Length - 1) + 1.4);
        for (var i = 0; i < notes.Length; i++)
            s.Mix(Voices.Bell(Rate, Voices.Hz(notes[i]), 1.4, decay: 0.4, ratio: 2.76, index: 1.2), i * step, 0.6f);
        return s;
    }

    // A puff of steam: band-passed noise with a short thump under it, faded out before it ends.
    private static Sound Chuff(Noise noise)
    {
        const double length = 0.17;
        var s = new Sound(Rate, length);
        var bp = Biquad.BandPass(Rate, 1100, 0.7);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            var env = Envelope.Strike(t, 0.006, 0.05) * (1 - Envelope.Ramp(t - (length - 0.06), 0.06));
            var thump = Math.Sin(2 * Math.PI * 95 * t) * Envelope.Strike(t, 0.003, 0.03) * 0.3;
            s.Samples[i] = (float)((bp.Process(noise.Next()) * 1.6 + thump) * env);
        }
        return s;
    }

    private static Sound Toot(Noise noise, double held)
    {
        var s = new Sound(Rate, held + 0.22);
        var breath = Biquad.BandPass(Rate, 1500, 1.2);
        double[] pipes = [587.33, 739.99, 880.0];
        var phases = new double[pipes.Length];
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            // The pitch rises into tune as the steam comes.
            var scoop = 1 - 0.035 * Math.Exp(-t / 0.06);
            var tone = 0.0;
            for (var p = 0; p < pipes.Length; p++)
            {
                phases[p] += 2 * Math.PI * pipes[p] * scoop / Rate;
                tone += Math.Sin(phases[p]) + 0.12 * Math.Sin(2 * phases[p]);
            }
            var env = Envelope.Adsr(t, held, 0.05, 0.15, 0.85, 0.2);
            s.Samples[i] = (float)((tone / pipes.Length + breath.Process(noise.Next()) * 0.3) * env);
        }
        return s;
    }
}
