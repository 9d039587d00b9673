namespace Toybox.SoundMaker;

/// <summary>The lighthouse by the sea: the ping of its lamp, the foghorn, the little boat's toot and a gull.</summary>
public static class LighthouseSounds
{
    private const int Rate = Catalogue.Rate;

    /// <summary>A soft glassy ping for each flash of the lamp; it is over well within one lit phase.</summary>
    public static Sound Ping()
    {
        var s = new Sound(Rate, 0.4);
        s.Mix(Voices.Bell(Rate, Voices.Hz(91), 0.4, decay: 0.09, ratio: 2.0, index: 0.6), 0, 0.5f);
        s.Mix(Voices.Bell(Rate, Voices.Hz(98), 0.3, decay: 0.06, ratio: 2.0, index: 0.4), 0.02, 0.25f);
        return s;
    }

    /// <summary>Booo-oop: a deep, round horn that swells and dies away.</summary>
    public static Sound Foghorn()
    {
        const double held = 1.3;
        var s = new Sound(Rate, held + 0.4);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            var f = 110 * (1 - 0.04 * Math.Exp(-t / 0.12)) * (t > held - 0.25 ? 1 - 0.06 * Envelope.Ramp(t - (held - 0.25), 0.3) : 1);
            phase += 2 * Math.PI * f / Rate;
            var tone = Math.Sin(phase) + 0.5 * Math.Sin(2 * phase) + 0.3 * Math.Sin(3 * phase) + 0.12 * Math.Sin(4 * phase);
            s.Samples[i] = (float)(tone * Envelope.Adsr(t, held, 0.18, 0.3, 0.8, 0.4));
        }
        Biquad.LowPass(Rate, 900).Apply(s);
        return s;
    }

    /// <summary>Toot-toot of a little boat: two short, cheerful horn notes.</summary>
    public static Sound BoatToot()
    {
        var s = new Sound(Rate, 0.75);
        foreach (var (at, length) in new[] { (0.0, 0.16), (0.24, 0.32) })
        {
            var toot = new Sound(Rate, length + 0.06);
            for (var i = 0; i < toot.Length; i++)
            {
                var t = (double)i / Rate;
                var p = 2 * Math.PI * 349 * t;
                toot.Samples[i] = (float)((PeriodicTone.Soft(p) + 0.6 * PeriodicTone.Soft(p * 1.25)) * Envelope.Adsr(t, length, 0.015, 0.05, 0.85, 0.05));
            }
            Biquad.LowPass(Rate, 2500).Apply(toot);
            s.Mix(toot, at);
        }
        return s;
    }

    /// <summary>A seagull: three falling cries, "kee-ow".</summary>
    public static Sound Gull()
    {
        var s = new Sound(Rate, 1.0);
        var noise = new Noise(311);
        for (var i = 0; i < 3; i++)
        {
            var length = i == 2 ? 0.3 : 0.2;
            var cry = new Sound(Rate, length);
            var bp = Biquad.BandPass(Rate, 2600, 1.2);
            var phase = 0.0;
            for (var j = 0; j < cry.Length; j++)
            {
                var t = (double)j / Rate;
                var f = 1900 - 700 * Envelope.Ramp(t, length) + 150 * Math.Exp(-t / 0.02);
                phase += 2 * Math.PI * f / Rate;
                var tone = Math.Sin(phase) + 0.35 * Math.Sin(2 * phase) + 0.15 * Math.Sin(3 * phase);
                cry.Samples[j] = (float)((tone + bp.Process(noise.Next()) * 0.25) * Envelope.Adsr(t, length - 0.04, 0.015, 0.04, 0.75, 0.04));
            }
            s.Mix(cry, i * 0.27, i == 0 ? 0.8f : 1f);
        }
        return s;
    }
}
