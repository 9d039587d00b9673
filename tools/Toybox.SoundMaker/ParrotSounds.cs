namespace Toybox.SoundMaker;

/// <summary>The parrot's own sounds: its squawk, the little "I'm listening" chirp and munching a cracker.</summary>
public static class ParrotSounds
{
    private const int Rate = Catalogue.Rate;

    /// <summary>"Awk!" twice: a rough, nasal glide up and down, the second one higher.</summary>
    public static Sound Squawk()
    {
        var s = new Sound(Rate, 0.75);
        var noise = new Noise(301);
        s.Mix(Awk(noise, 780, 0.24), 0);
        s.Mix(Awk(noise, 980, 0.3), 0.32, 0.9f);
        return s;
    }

    /// <summary>Two rising chirps, as if asking "what?", before the child speaks.</summary>
    public static Sound Listen()
    {
        var s = new Sound(Rate, 0.32);
        s.Mix(Voices.Glide(Rate, 1500, 2300, 0.1, 0.1), 0, 0.6f);
        s.Mix(Voices.Glide(Rate, 1800, 2900, 0.12, 0.1), 0.15, 0.6f);
        return s;
    }

    /// <summary>Crunch crunch crunch, then a happy trill.</summary>
    public static Sound Crunch()
    {
        var s = new Sound(Rate, 1.15);
        var noise = new Noise(307);
        for (var i = 0; i < 3; i++) s.Mix(Bite(noise), i * 0.17, i == 0 ? 1f : 0.8f);
        for (var i = 0; i < 5; i++) s.Mix(Voices.Glide(Rate, 2000 + 200 * (i % 2), 2600 + 200 * (i % 2), 0.06, 0.1), 0.6 + i * 0.075, 0.45f);
        return s;
    }

    // A squawk: a buzzy tone with a fast wobble, through a nasal band, over breathy noise.
    private static Sound Awk(Noise noise, double pitch, double length)
    {
        var s = new Sound(Rate, length);
        var nasal = Biquad.BandPass(Rate, 2400, 1.1);
        var breath = Biquad.BandPass(Rate, 3200, 0.8);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            var k = t / length;
            var f = pitch * (1 + 0.35 * Math.Sin(Math.PI * k)) * (1 + 0.03 * Math.Sin(2 * Math.PI * 38 * t));
            phase += 2 * Math.PI * f / Rate;
            var tone = PeriodicTone.Buzz(phase);
            var env = Envelope.Adsr(t, length - 0.05, 0.01, 0.05, 0.8, 0.05);
            s.Samples[i] = (float)((nasal.Process((float)tone) * 2.2 + tone * 0.25 + breath.Process(noise.Next()) * 0.3) * env);
        }
        return s;
    }

    private static Sound Bite(Noise noise)
    {
        var s = new Sound(Rate, 0.12);
        var bp = Biquad.BandPass(Rate, 1700, 0.6);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            // Crackly: the noise comes in grains.
            var grain = noise.NextUnit() > 0.55 ? 1.0 : 0.25;
            s.Samples[i] = (float)(bp.Process(noise.Next()) * grain * Envelope.Strike(t, 0.002, 0.035) * 1.8);
        }
        return s;
    }
}
