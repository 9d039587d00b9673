namespace Toybox.SoundMaker;

/// <summary>Loudness shapes over time, each 0..1.</summary>
public static class Envelope
{
    /// <summary>Rises over <paramref name="attack"/>, then decays exponentially with time constant <paramref name="decay"/>.</summary>
    public static double Strike(double t, double attack, double decay) =>
        t < 0 ? 0 : (attack > 0 && t < attack ? t / attack : 1) * Math.Exp(-Math.Max(0, t - attack) / decay);

    /// <summary>Attack, hold at <paramref name="sustain"/> until <paramref name="length"/>, then a release.</summary>
    public static double Adsr(double t, double length, double attack, double decay, double sustain, double release)
    {
        if (t < 0) return 0;
        double level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1 - (1 - sustain) * (t - attack) / decay;
        else level = sustain;
        if (t > length)
        {
            var heldAtEnd = Adsr(Math.Min(length, t), length, attack, decay, sustain, release);
            level = release <= 0 ? 0 : heldAtEnd * Math.Max(0, 1 - (t - length) / release);
        }
        return level;
    }

    /// <summary>A smooth 0 to 1 over <paramref name="span"/> (raised cosine).</summary>
    public static double Ramp(double t, double span) =>
        t <= 0 ? 0 : t >= span ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * t / span);
}
