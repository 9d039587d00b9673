namespace Toybox.SoundMaker;

/// <summary>The remote-controlled car's sounds: its little electric motor, its horn and the paint spray.</summary>
public static class RcCarSounds
{
    private const int Rate = Catalogue.Rate;

    /// <summary>An electric motor's whine with a gear buzz over it, 120 Hz and 40 wobbles a second: both fit a one-second loop.</summary>
    public static Sound MotorLoop()
    {
        var s = new Sound(Rate, 1.0);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            var wobble = 0.8 + 0.2 * Math.Sin(2 * Math.PI * 40 * t);
            var whine = Math.Sin(2 * Math.PI * 960 * t) * 0.25 + Math.Sin(2 * Math.PI * 1920 * t) * 0.08;
            s.Samples[i] = (float)((PeriodicTone.Buzz(2 * Math.PI * 120 * t) * 0.6 + whine) * wobble);
        }
        Biquad.LowPass(Rate, 2500).ApplyLooped(s);
        return s;
    }

    /// <summary>Meep-meep: two short squeaky honks, the second a step higher.</summary>
    public static Sound Horn()
    {
        var s = new Sound(Rate, 0.62);
        s.Mix(Honk(740, 0.17), 0, 0.8f);
        s.Mix(Honk(880, 0.24), 0.27, 0.8f);
        return s;
    }

    /// <summary>A quick psst of spray paint with a twinkle at its end.</summary>
    public static Sound Spray()
    {
        var s = new Sound(Rate, 0.75);
        var noise = new Noise(311);
        var hp = Biquad.HighPass(Rate, 3000);
        for (var i = 0; i < Rate * 45 / 100; i++)
        {
            var t = (double)i / Rate;
            s.Samples[i] = (float)(hp.Process(noise.Next()) * Envelope.Adsr(t, 0.35, 0.02, 0.05, 0.8, 0.1) * 0.7);
        }
        s.Mix(Voices.Bell(Rate, Voices.Hz(91), 0.3, decay: 0.15), 0.42, 0.35f);
        return s;
    }

    private static Sound Honk(double freq, double held)
    {
        var s = new Sound(Rate, held + 0.06);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            phase += 2 * Math.PI * freq * (1 + 0.01 * Math.Sin(2 * Math.PI * 30 * t)) / Rate;
            var tone = PeriodicTone.Buzz(phase) * 0.5 + Math.Sin(phase) * 0.5;
            s.Samples[i] = (float)(tone * Envelope.Adsr(t, held, 0.01, 0.04, 0.8, 0.05));
        }
        Biquad.LowPass(Rate, 3500).Apply(s);
        return s;
    }
}
