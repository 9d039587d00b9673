namespace Toybox.SoundMaker;

/// <summary>The finishing steps every sound goes through before it is written.</summary>
public static class Mastering
{
    /// <summary>-1 dBFS: a little room below full scale so nothing clips after rounding.</summary>
    public static readonly float TargetPeak = (float)Math.Pow(10, -1.0 / 20);

    /// <summary>
    /// Removes any DC offset, fades the ends of a one-shot (loops are left whole so they join
    /// without a gap), and scales to the target peak.
    /// </summary>
    public static void Finish(Sound sound, bool loop, double fadeIn = 0.003, double fadeOut = 0.01)
    {
        RemoveDc(sound);
        if (!loop) Fade(sound, fadeIn, fadeOut);
        Normalise(sound);
    }

    public static void Normalise(Sound sound, float peak = -1f)
    {
        if (peak < 0) peak = TargetPeak;
        var current = sound.Peak();
        if (current <= 0f) return;
        sound.Scale(peak / current);
    }

    public static void Fade(Sound sound, double inSeconds, double outSeconds)
    {
        var fadeIn = Math.Min(sound.Length / 2, sound.At(inSeconds));
        var fadeOut = Math.Min(sound.Length / 2, sound.At(outSeconds));
        for (var i = 0; i < fadeIn; i++)
            sound.Samples[i] *= (float)Envelope.Ramp(i, fadeIn);
        for (var i = 0; i < fadeOut; i++)
            sound.Samples[sound.Length - 1 - i] *= (float)Envelope.Ramp(i, fadeOut);
    }

    public static void RemoveDc(Sound sound)
    {
        var mean = 0.0;
        foreach (var s in sound.Samples) mean += s;
        mean /= sound.Length;
        for (var i = 0; i < sound.Length; i++) sound.Samples[i] -= (float)mean;
    }

    /// <summary>
    /// Makes a loop out of a sound rendered <paramref name="overlap"/> seconds longer than the loop:
    /// the extra tail is faded into the start, so the end runs on into the beginning.
    /// </summary>
    public static Sound CrossfadeLoop(Sound longer, double overlap)
    {
        var tail = longer.At(overlap);
        var length = longer.Length - tail;
        var loop = new float[length];
        Array.Copy(longer.Samples, loop, length);
        for (var i = 0; i < tail; i++)
        {
            var k = Envelope.Ramp(i, tail);
            loop[i] = (float)(loop[i] * k + longer.Samples[length + i] * (1 - k));
        }
        return new Sound(longer.Rate, loop);
    }
}
