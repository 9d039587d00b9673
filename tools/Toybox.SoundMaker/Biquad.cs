namespace Toybox.SoundMaker;

/// <summary>A second-order filter (the usual cookbook low-pass, high-pass and band-pass shapes).</summary>
public sealed class Biquad
{
    private readonly double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        this.b0 = b0 / a0;
        this.b1 = b1 / a0;
        this.b2 = b2 / a0;
        this.a1 = a1 / a0;
        this.a2 = a2 / a0;
    }

    public static Biquad LowPass(int rate, double cutoff, double q = 0.707)
    {
        var (cos, alpha) = Terms(rate, cutoff, q);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(int rate, double cutoff, double q = 0.707)
    {
        var (cos, alpha) = Terms(rate, cutoff, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with a peak gain of 1.</summary>
    public static Biquad BandPass(int rate, double centre, double q)
    {
        var (cos, alpha) = Terms(rate, centre, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return (float)y;
    }

    public void Apply(Sound sound)
    {
        for (var i = 0; i < sound.Length; i++) sound.Samples[i] = Process(sound.Samples[i]);
    }

    /// <summary>
    /// Filters a loop as if it had always been playing: a first pass settles the filter, the
    /// second is kept, so the end flows into the start.
    /// </summary>
    public void ApplyLooped(Sound sound)
    {
        for (var i = 0; i < sound.Length; i++) Process(sound.Samples[i]);
        Apply(sound);
    }

    private static (double Cos, double Alpha) Terms(int rate, double frequency, double q)
    {
        var w = 2 * Math.PI * Math.Clamp(frequency, 10, rate * 0.45) / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }
}
