namespace Toybox.SoundMaker;

/// <summary>The plasma ball's sounds: its hum, the crackle under a finger, the zap of a touch, and powering up and down.</summary>
public static class PlasmaSounds
{
    private const int Rate = Catalogue.Rate;

    /// <summary>A soft electric hum with a slow swell; every tone fits the 2 s loop a whole number of times.</summary>
    public static Sound HumLoop()
    {
        var s = new Sound(Rate, 2.0);
        var noise = new Noise(301);
        var hiss = Biquad.BandPass(Rate, 3200, 0.6);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            var swell = 0.8 + 0.2 * Math.Sin(2 * Math.PI * 0.5 * t);
            var buzz = Math.Sin(2 * Math.PI * 60 * t) * 0.5 + Math.Sin(2 * Math.PI * 120 * t) * 0.35 + Math.Sin(2 * Math.PI * 180 * t) * 0.15
                + Math.Sin(2 * Math.PI * 240 * t) * 0.08;
            s.Samples[i] = (float)((buzz * 0.45 + hiss.Process(noise.Next()) * 0.12) * swell);
        }
        return s;
    }

    /// <summary>Sparks snapping at random while a finger holds the ball; loops.</summary>
    public static Sound CrackleLoop()
    {
        var s = new Sound(Rate, 1.5);
        var noise = new Noise(311);
        var pick = new Noise(313);
        for (var k = 0; k < 26; k++)
        {
            var at = pick.NextUnit() * s.Seconds;
            var gain = (float)(0.35 + 0.65 * pick.NextUnit());
            s.MixWrapped(Snap(noise, 1800 + 3000 * pick.NextUnit()), at, gain);
        }
        return s;
    }

    /// <summary>A finger touches the ball: a bright snap and a falling zing.</summary>
    public static Sound Zap()
    {
        var s = new Sound(Rate, 0.4);
        var noise = new Noise(321);
        s.Mix(Snap(noise, 2600), 0, 1f);
        s.Mix(Snap(noise, 4200), 0.03, 0.7f);
        var phase = 0.0;
        var bp = Biquad.BandPass(Rate, 2000, 1.5);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            phase += 2 * Math.PI * (1400 * Math.Exp(-t / 0.12) + 300) / Rate;
            var env = Envelope.Strike(t, 0.004, 0.12);
            s.Samples[i] += (float)((Math.Sin(phase) * 0.4 + bp.Process(noise.Next()) * 0.5) * env);
        }
        return s;
    }

    /// <summary>Switching on: a whoosh that rises into the hum.</summary>
    public static Sound PowerUp() => Sweep(90, 520, 0.7, 331);

    /// <summary>Switching off: the hum sinks away.</summary>
    public static Sound PowerDown() => Sweep(480, 70, 0.8, 341);

    /// <summary>More arcs: a quick double zap going up.</summary>
    public static Sound Boost()
    {
        var s = Sweep(300, 1300, 0.45, 351);
        var noise = new Noise(353);
        s.Mix(Snap(noise, 3000), 0.05, 0.8f);
        s.Mix(Snap(noise, 3600), 0.2, 0.8f);
        return s;
    }

    private static Sound Sweep(double from, double to, double length, ulong seed)
    {
        var s = new Sound(Rate, length);
        var noise = new Noise(seed);
        var hiss = Biquad.BandPass(Rate, 2500, 0.8);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            var f = from * Math.Pow(to / from, t / length);
            phase += 2 * Math.PI * f / Rate;
            var env = Envelope.Adsr(t, length - 0.15, 0.05, 0.1, 0.8, 0.15);
            var buzz = Math.Sin(phase) + 0.4 * Math.Sin(2 * phase) + 0.2 * Math.Sin(3 * phase);
            s.Samples[i] = (float)((buzz * 0.4 + hiss.Process(noise.Next()) * 0.25) * env);
        }
        return s;
    }

    // One spark: a few milliseconds of band-passed noise.
    private static Sound Snap(Noise noise, double centre)
    {
        var s = new Sound(Rate, 0.05);
        var bp = Biquad.BandPass(Rate, centre, 0.9);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            s.Samples[i] = (float)(bp.Process(noise.Next()) * 2.2 * Envelope.Strike(t, 0.0008, 0.012));
        }
        return s;
    }
}
