using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// What was made once per engine object (a mesh, a texture), found again by that object, and
/// freed once it has gone unused for a while: the object is most likely gone. Keys are compared
/// by reference. Frames are counted by <see cref="NextFrame"/>. Main thread only.
/// </summary>
internal sealed class AgedCache<TKey, TValue> : IDisposable
    where TKey : class
{
    private readonly Dictionary<TKey, Slot> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TKey> unused = new();
    private readonly long keepUnused;
    private readonly Action<TValue> free;

    /// <param name="keepUnused">Frames an entry may go unused before it is freed.</param>
    /// <param name="free">Releases what an entry holds, when it ages out or the cache is disposed.</param>
    public AgedCache(long keepUnused, Action<TValue> free)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keepUnused, 1);
        this.keepUnused = keepUnused;
        this.free = free;
    }

    public int Count => entries.Count;

    /// <summary>What is kept now (for figures; allocates).</summary>
    public IEnumerable<TValue> Values => entries.Values.Select(slot => slot.Value).ToArray();

    /// <summary>The frame stamped on what is found or added now.</summary>
    public long Frame { get; private set; }

    /// <summary>Starts the next frame; every so many frames, frees what went unused that long.</summary>
    public void NextFrame()
    {
        Frame++;
        if (Frame % keepUnused == 0) Sweep(Frame - keepUnused);
    }

    /// <summary>The entry made for <paramref name="key"/>, marked used in this frame.</summary>
    public bool TryGet(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrNullRef(entries, key);
        if (Unsafe.IsNullRef(ref slot))
        {
            value = default;
            return false;
        }
        slot.LastUsed = Frame;
        value = slot.Value;
        return true;
    }

    /// <summary>Keeps <paramref name="value"/> for <paramref name="key"/>, used in this frame.</summary>
    public void Add(TKey key, TValue value) => entries.Add(key, new Slot { Value = value, LastUsed = Frame });

    public void Dispose()
    {
        foreach (var slot in entries.Values) free(slot.Value);
        entries.Clear();
    }

    private void Sweep(long before)
    {
        unused.Clear();
        foreach (var (key, slot) in entries)
            if (slot.LastUsed < before) unused.Add(key);
        foreach (var key in unused)
        {
            entries.Remove(key, out var slot);
            free(slot.Value);
        }
        if (unused.Count > 0) Native.NativeHeap.Trim();
        unused.Clear();
    }

    private struct Slot
    {
        public TValue Value;
        public long LastUsed;
    }
}
