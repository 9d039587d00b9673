namespace Toybox.Engine.Audio;

/// <summary>What the headers of an Ogg Vorbis file tell without decoding it.</summary>
public readonly record struct OggVorbisInfo(int Channels, int Frequency, long SampleCount)
{
    /// <summary>Seconds.</summary>
    public double Length => (double)SampleCount / Frequency;
}
