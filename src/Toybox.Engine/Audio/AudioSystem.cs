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
    // In the order they became active; one switched off leaves a gap closed at the frame's audio step.
    private readonly List<AudioSource?> sources = [];
    private int holes;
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
    public int SourceCount => sources.Count - holes;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active sources, playing or not.</summary>
    public void GetSources(List<AudioSource> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = 0; i < sources.Count; i++)
        {
            if (sources[i] is { } s) results.Add(s);
        }
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the sources that are playing now.</summary>
    public void GetPlayingSources(List<AudioSource> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = 0; i < sources.Count; i++)
        {
            if (sources[i] is { IsPlaying: true } s) results.Add(s);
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
                if (sources[i] is { IsPlaying: true }) count++;
            }
            return count;
        }
    }

    internal void Register(AudioSource source)
    {
        if (source.registered) return;
        source.registered = true;
        source.registrySlot = sources.Count;
        sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        if (!source.registered) return;
        source.registered = false;
        if (source.registrySlot >= 0 && source.registrySlot < sources.Count && sources[source.registrySlot] == source)
        {
            sources[source.registrySlot] = null;
            holes++;
        }
        source.registrySlot = -1;
    }

    // Runs after the frame's game code, so a clip that ends this frame reads as stopped from the next one.
    internal void Advance(Clock clock)
    {
        var now = clock.GameTime;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source == null || source.Advance(now)) continue;
            sources[i] = null;
            source.registered = false;
            source.registrySlot = -1;
            holes++;
        }
        // The list is written only when something left it.
        if (holes == 0) return;
        var kept = 0;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source == null) continue;
            source.registrySlot = kept;
            sources[kept++] = source;
        }
        sources.RemoveRange(kept, sources.Count - kept);
        holes = 0;
    }
}
