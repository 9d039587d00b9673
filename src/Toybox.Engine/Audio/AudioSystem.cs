namespace Toybox.Engine.Audio;

/// <summary>
/// The audio model: the active sources, advanced with the game clock once a frame, and the master
/// volume. A backend only mirrors it: it reads <see cref="GetSources"/> each frame, restarts a
/// device sound when a source's <see cref="AudioSource.PlayCount"/> (or loop count) changed, and
/// stops the sounds of sources that are no longer listed.
/// </summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<AudioSource> sources = [];
    private float masterVolume = 1f;

    internal AudioSystem(World world) => this.world = world;

    /// <summary>0..1; multiplies every source. The pause guard sets it to 0 while the app is paused.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            world.CheckThread();
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a volume must be a number");
            masterVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Active and enabled sources, playing or not, in the order they became active.</summary>
    public int SourceCount => sources.Count;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active sources, playing or not.</summary>
    public void GetSources(List<AudioSource> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(sources);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the sources that are playing now.</summary>
    public void GetPlayingSources(List<AudioSource> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = 0; i < sources.Count; i++)
        {
            if (sources[i].IsPlaying) results.Add(sources[i]);
        }
    }

    /// <summary>How many sources are playing now.</summary>
    public int PlayingCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < sources.Count; i++)
            {
                if (sources[i].IsPlaying) count++;
            }
            return count;
        }
    }

    internal void Register(AudioSource source)
    {
        if (source.registered) return;
        source.registered = true;
        sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        if (!source.registered) return;
        source.registered = false;
        sources.Remove(source);
    }

    // Runs after the frame's game code, so a clip that ends this frame reads as stopped from the next one.
    internal void Advance(Clock clock)
    {
        var now = clock.GameTime;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.Advance(now)) continue;
            source.registered = false;
            sources.RemoveAt(i--);
        }
    }
}
