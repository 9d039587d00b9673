namespace Toybox.SoundMaker;

/// <summary>The bath duck's sounds: the rubber squeak, its quack and its paddling.</summary>
public static class DuckSounds
{
    private const int Rate = Catalogue.Rate;

    /// <summary>Air squeezed through a rubber squeaker: a tone that bends up and back with a quick flutter.</summary>
    public static Sound Squeak()
    {
        const double length = 0.26;
        var s = new Sound(Rate, length);
        var noise = new Noise(131);
        var air = Biquad.BandPass(Rate, 2800, 1.5);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            var bend = Math.Sin(Math.PI * Math.Min(1, t / length));
            var f = 1450 + 600 * bend + 70 * Math.Sin(2 * Math.PI * 34 * t);
            phase += 2 * Math.PI * f / Rate;
            var tone = Math.Sin(phase) + 0.3 * Math.Sin(2 * phase) + 0.08 * Math.Sin(3 * phase);
            var env = Envelope.Adsr(t, length - 0.05, 0.02, 0.06, 0.7, 0.05);
            s.Samples[i] = (float)((tone + air.Process(noise.Next()) * 0.4) * env);
        }
        Biquad.LowPass(Rate, 5000).Apply(s);
        return s;
    }

    /// <summary>Quack quack: two nasal buzzes, the second a little lower.</summary>
    public static Sound Quack()
    {
        var s = new Sound(Rate, 0.62);
        s.Mix(OneQuack(1.0), 0);
        s.Mix(OneQuack(0.88), 0.3, 0.85f);
        return s;
    }

    /// <summary>Feet paddling: soft bloops, left and right, over lapping water; loops.</summary>
    public static Sound PaddleLoop()
    {
        var s = new Sound(Rate, 1.2);
        for (var i = 0; i < 4; i++)
        {
            var f = i % 2 == 0 ? 330 : 290;
            s.MixWrapped(Voices.Glide(Rate, f, f * 2.1, 0.1, 0.05), 0.02 + i * 0.3, 0.45f);
        }
        // The water swells twice per loop, so the crossfaded noise joins in step.
        var longer = new Sound(Rate, 1.5);
        var noise = new Noise(137);
        var lp = Biquad.LowPass(Rate, 800);
        for (var i = 0; i < longer.Length; i++)
        {
            var t = (double)i / Rate;
            longer.Samples[i] = lp.Process(noise.Next()) * (float)(0.6 + 0.4 * Math.Sin(2 * Math.PI * t / 0.6));
        }
        s.Mix(Mastering.CrossfadeLoop(longer, 0.3), 0, 0.5f);
        return s;
    }

    // A buzz whose pitch falls, through two vowel-like bands: the nose of a quack.
    private static Sound OneQuack(double pitch)
    {
        const double length = 0.25;
        var buzz = new Sound(Rate, length);
        var phase = 0.0;
        for (var i = 0; i < buzz.Length; i++)
        {
            var t = (double)i / Rate;
            phase += 2 * Math.PI * pitch * (470 - 150 * Envelope.Ramp(t, length)) / Rate;
            buzz.Samples[i] = (float)(PeriodicTone.Buzz(phase) * Envelope.Adsr(t, length - 0.06, 0.012, 0.06, 0.7, 0.06));
        }
        var s = new Sound(Rate, length);
        var low = Biquad.BandPass(Rate, 1050 * pitch, 2.5);
        var high = Biquad.BandPass(Rate, 2200 * pitch, 3.0);
        for (var i = 0; i < s.Length; i++)
        {
            var x = buzz.Samples[i];
            s.Samples[i] = low.Process(x) + 0.5f * high.Process(x) + 0.12f * x;
        }
        Biquad.LowPass(Rate, 3500).Apply(s);
        return s;
    }
}
