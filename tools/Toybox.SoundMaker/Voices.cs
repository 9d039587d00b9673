namespace Toybox.SoundMaker;

/// <summary>
/// The instruments: each makes one note or one effect as its own sound, which a recipe then
/// places in a mix. Timbres lean soft (few upper harmonics), as they are for small ears.
/// </summary>
public static class Voices
{
    private const double Tau = 2 * Math.PI;

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A struck metal tone: FM with a fast-fading modulator over a long decay.</summary>
    public static Sound Bell(int rate, double freq, double seconds, double decay = 0.6, double ratio = 3.5, double index = 2.0)
    {
        var s = new Sound(rate, seconds);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / rate;
            var mod = index * Math.Exp(-t / (decay * 0.25)) * Math.Sin(Tau * ratio * freq * t);
            var tone = Math.Sin(Tau * freq * t + mod) + 0.25 * Math.Sin(Tau * 2 * freq * t) * Math.Exp(-t / (decay * 0.4));
            s.Samples[i] = (float)(tone * Envelope.Strike(t, 0.002, decay));
        }
        return s;
    }

    /// <summary>A music-box tine: a clear fundamental with a quick metallic ping on top.</summary>
    public static Sound Tine(int rate, double freq, double seconds)
    {
        var s = new Sound(rate, seconds);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / rate;
            var body = Math.Sin(Tau * freq * t) * Envelope.Strike(t, 0.001, 1.1);
            var ping = Math.Sin(Tau * freq * 4.2 * t) * Envelope.Strike(t, 0.0005, 0.05) * 0.35;
            var octave = Math.Sin(Tau * freq * 2 * t) * Envelope.Strike(t, 0.001, 0.3) * 0.2;
            s.Samples[i] = (float)(body + ping + octave);
        }
        return s;
    }

    /// <summary>A round electric-piano note: 1:1 FM whose brightness fades, with a short release.</summary>
    public static Sound Keys(int rate, double freq, double held, double release = 0.12)
    {
        var s = new Sound(rate, held + release);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / rate;
            var mod = 1.2 * Math.Exp(-t / 0.25) * Math.Sin(Tau * freq * t);
            var env = Envelope.Adsr(t, held, 0.004, 0.3, 0.55, release);
            s.Samples[i] = (float)(Math.Sin(Tau * freq * t + mod) * env);
        }
        return s;
    }

    /// <summary>A soft square-ish lead (odd harmonics only, falling fast), with light vibrato.</summary>
    public static Sound Whistle(int rate, double freq, double held, double release = 0.08, double vibrato = 0.004)
    {
        var s = new Sound(rate, held + release);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / rate;
            var f = freq * (1 + vibrato * Math.Sin(Tau * 5.5 * t) * Envelope.Ramp(t, 0.2));
            phase += Tau * f / rate;
            var tone = Math.Sin(phase) + Math.Sin(3 * phase) / 9 + Math.Sin(5 * phase) / 25;
            s.Samples[i] = (float)(tone * Envelope.Adsr(t, held, 0.015, 0.1, 0.8, release));
        }
        return s;
    }

    /// <summary>A plucked bass: harmonics that die away faster the higher they are.</summary>
    public static Sound Pluck(int rate, double freq, double held)
    {
        var s = new Sound(rate, held + 0.08);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / rate;
            var tone = 0.0;
            for (var n = 1; n <= 6; n++)
                tone += Math.Sin(Tau * n * freq * t) / n * Math.Exp(-t * (2 + 3 * n));
            var gate = t < held ? 1 : Math.Max(0, 1 - (t - held) / 0.08);
            s.Samples[i] = (float)(tone * Envelope.Strike(t, 0.003, 0.9) * gate);
        }
        return s;
    }

    /// <summary>A warm chord pad: detuned triangle-like tones, slow in and out.</summary>
    public static Sound Pad(int rate, IReadOnlyList<double> freqs, double held)
    {
        var s = new Sound(rate, held + 0.25);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / rate;
            var tone = 0.0;
            foreach (var f in freqs)
                foreach (var detune in (ReadOnlySpan<double>)[0.997, 1.003])
                {
                    var p = Tau * f * detune * t;
                    tone += Math.Sin(p) + Math.Sin(3 * p) / 9;
                }
            s.Samples[i] = (float)(tone / (2 * freqs.Count) * Envelope.Adsr(t, held, 0.08, 0.2, 0.8, 0.25));
        }
        return s;
    }

    /// <summary>A soft kick: a sine whose pitch drops quickly.</summary>
    public static Sound Kick(int rate)
    {
        var s = new Sound(rate, 0.25);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / rate;
            phase += Tau * (50 + 90 * Math.Exp(-t / 0.03)) / rate;
            s.Samples[i] = (float)(Math.Sin(phase) * Envelope.Strike(t, 0.001, 0.08));
        }
        return s;
    }

    /// <summary>A light hi-hat tick: high-passed noise, very short.</summary>
    public static Sound Hat(int rate, Noise noise, double decay = 0.025)
    {
        var s = new Sound(rate, 0.12);
        var hp = Biquad.HighPass(rate, 7000);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / rate;
            s.Samples[i] = hp.Process(noise.Next()) * (float)Envelope.Strike(t, 0.0005, decay);
        }
        return s;
    }

    /// <summary>A gentle snare or clap: band-passed noise over a short tone.</summary>
    public static Sound Snare(int rate, Noise noise)
    {
        var s = new Sound(rate, 0.25);
        var bp = Biquad.BandPass(rate, 1800, 0.8);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / rate;
            var tone = Math.Sin(Tau * 190 * t) * Envelope.Strike(t, 0.001, 0.04);
            s.Samples[i] = (float)(bp.Process(noise.Next()) * 1.6 * Envelope.Strike(t, 0.001, 0.07) + tone * 0.5);
        }
        return s;
    }

    /// <summary>A soft wooden tick, the sound of a small switch.</summary>
    public static Sound Tick(int rate, Noise noise, double pitch, double seconds = 0.05)
    {
        var s = new Sound(rate, seconds);
        var bp = Biquad.BandPass(rate, pitch * 2, 1.5);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / rate;
            var tone = Math.Sin(Tau * pitch * t * (1 + 0.5 * Math.Exp(-t / 0.003))) * Envelope.Strike(t, 0.0005, 0.012);
            s.Samples[i] = (float)(tone + bp.Process(noise.Next()) * Envelope.Strike(t, 0.0003, 0.004) * 0.6);
        }
        return s;
    }

    /// <summary>A rounded beep with a pitch glide from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Sound Glide(int rate, double from, double to, double seconds, double brightness = 0.15)
    {
        var s = new Sound(rate, seconds);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / rate;
            var k = Envelope.Ramp(t, seconds * 0.8);
            phase += Tau * (from + (to - from) * k) / rate;
            var tone = Math.Sin(phase) + brightness * Math.Sin(2 * phase) + brightness * 0.4 * Math.Sin(3 * phase);
            s.Samples[i] = (float)(tone * Envelope.Adsr(t, seconds - 0.03, 0.006, 0.05, 0.8, 0.03));
        }
        return s;
    }

    /// <summary>A robot beep: band-limited square tone with a quick attack and release.</summary>
    public static Sound Beep(int rate, double freq, double seconds, int harmonics = 5)
    {
        var s = new Sound(rate, seconds);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / rate;
            var tone = 0.0;
            for (var n = 1; n <= harmonics * 2 - 1; n += 2)
                tone += Math.Sin(Tau * n * freq * t) / (n * n * 0.6 + 0.4);
            s.Samples[i] = (float)(tone * Envelope.Adsr(t, seconds - 0.02, 0.004, 0.02, 0.85, 0.02));
        }
        return s;
    }
}
