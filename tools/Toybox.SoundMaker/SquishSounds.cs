namespace Toybox.SoundMaker;

/// <summary>
/// The squeeze toys' squishes: a soft rubbery squeak over a puff of air pressed out of the stuffing.
/// Each toy has its own pitch and character; all are short, round and filtered well below harshness.
/// </summary>
public static class SquishSounds
{
    private const int Rate = Catalogue.Rate;

    /// <summary>The voice of one toy's squish.</summary>
    /// <param name="pitch">Where the squeak starts, in Hz.</param>
    /// <param name="bend">How far it sinks while pressed (ratio of the start; below 1 falls, above rises).</param>
    /// <param name="air">How much breathy stuffing sound (0..1) against the squeak.</param>
    /// <param name="wobble">The rubber's flutter, in Hz.</param>
    /// <param name="length">Seconds.</param>
    /// <param name="seed">Noise seed, so each toy's puff is its own.</param>
    public static Sound Squish(double pitch, double bend, double air, double wobble, double length, ulong seed)
    {
        var s = new Sound(Rate, length);
        var noise = new Noise(seed);
        var puff = Biquad.BandPass(Rate, pitch * 1.6, 0.9);
        var body = Biquad.LowPass(Rate, 900);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            var x = t / length;
            // The squeak sags while squeezed, then bounces a little as the toy lets go.
            var f = pitch * (1 + (bend - 1) * Math.Sin(Math.PI * Math.Min(1, x * 1.25))) * (1 + 0.03 * Math.Sin(2 * Math.PI * wobble * t));
            phase += 2 * Math.PI * f / Rate;
            var tone = Math.Sin(phase) + 0.25 * Math.Sin(2 * phase + 0.5) + 0.06 * Math.Sin(3 * phase);
            var toneEnv = Envelope.Adsr(t, length * 0.72, 0.025, length * 0.3, 0.55, length * 0.26);
            var n = noise.Next();
            var breath = puff.Process(n) * 0.8 + body.Process(n) * 0.5;
            var airEnv = Envelope.Strike(t, 0.012, length * 0.35);
            s.Samples[i] = (float)(tone * toneEnv * (1 - air * 0.6) + breath * airEnv * air * 1.6);
        }
        Biquad.LowPass(Rate, 3200).Apply(s);
        Biquad.HighPass(Rate, 90).Apply(s);
        return s;
    }
}
