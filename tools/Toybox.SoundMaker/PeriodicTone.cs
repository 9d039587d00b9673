namespace Toybox.SoundMaker;

/// <summary>
/// A tone whose pitch follows a curve over a loop, scaled very slightly so that a whole number of
/// cycles fits the loop: the last sample then runs on into the first without a click.
/// </summary>
public static class PeriodicTone
{
    public static Sound Render(int rate, double seconds, Func<double, double> frequencyAt, Func<double, double> wave, Func<double, double>? loudnessAt = null)
    {
        var sound = new Sound(rate, seconds);
        var n = sound.Length;
        var cycles = 0.0;
        for (var i = 0; i < n; i++) cycles += frequencyAt((double)i / rate) / rate;
        var fit = Math.Max(1, Math.Round(cycles)) / cycles;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            sound.Samples[i] = (float)(wave(2 * Math.PI * phase) * (loudnessAt?.Invoke(t) ?? 1));
            phase += frequencyAt(t) * fit / rate;
        }
        return sound;
    }

    /// <summary>A soft odd-harmonic wave, rounder than a square.</summary>
    public static double Soft(double p) => Math.Sin(p) + Math.Sin(3 * p) / 6 + Math.Sin(5 * p) / 20;

    /// <summary>A buzzy wave with falling harmonics, for motors and horns.</summary>
    public static double Buzz(double p)
    {
        var v = 0.0;
        for (var k = 1; k <= 8; k++) v += Math.Sin(k * p) / Math.Pow(k, 1.4);
        return v;
    }
}
