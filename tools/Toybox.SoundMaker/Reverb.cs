namespace Toybox.SoundMaker;

/// <summary>
/// A small room: parallel feedback combs with damping, then two all-pass diffusers. Enough to make
/// dry synthesised notes sound like they were played in a toy room rather than inside a wire.
/// </summary>
public static class Reverb
{
    private static readonly double[] CombSeconds = [0.0297, 0.0371, 0.0411, 0.0437];
    private static readonly double[] AllPassSeconds = [0.005, 0.0017];

    public static void Apply(Sound sound, float wet, double feedback = 0.78, double damping = 0.3)
    {
        var dry = (float[])sound.Samples.Clone();
        var output = new float[sound.Length];
        foreach (var seconds in CombSeconds)
        {
            var delay = new float[Math.Max(1, (int)(seconds * sound.Rate))];
            var index = 0;
            var low = 0.0;
            for (var i = 0; i < sound.Length; i++)
            {
                var y = delay[index];
                low = y * (1 - damping) + low * damping;
                delay[index] = (float)(dry[i] + low * feedback);
                index = (index + 1) % delay.Length;
                output[i] += y / CombSeconds.Length;
            }
        }
        foreach (var seconds in AllPassSeconds)
        {
            var delay = new float[Math.Max(1, (int)(seconds * sound.Rate))];
            var index = 0;
            for (var i = 0; i < sound.Length; i++)
            {
                var buffered = delay[index];
                var x = output[i];
                delay[index] = x + buffered * 0.5f;
                output[i] = buffered - x * 0.5f;
                index = (index + 1) % delay.Length;
            }
        }
        for (var i = 0; i < sound.Length; i++)
            sound.Samples[i] = dry[i] * (1 - wet) + output[i] * wet;
    }
}
