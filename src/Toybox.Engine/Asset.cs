namespace Toybox.Engine;

/// <summary>
/// Shared content loaded by resource path: settings assets, pictures and the like. Instantiating a
/// template keeps references to assets; it never copies them.
/// </summary>
public abstract class Asset
{
    private static int nextId;

    protected Asset() => Id = Interlocked.Increment(ref nextId);

    public int Id { get; }

    /// <summary>The asset's name, by default the file name without extension.</summary>
    public string Name { get; set; } = "";

    /// <summary>The resource path it was loaded from, or empty for assets made in code.</summary>
    public string ResourcePath { get; set; } = "";

    /// <summary>The store it was loaded from; null for assets made in code until one is given.</summary>
    public Content.ResourceStore? Store { get; set; }

    public override string ToString() => string.IsNullOrEmpty(Name) ? GetType().Name : $"{Name} ({GetType().Name})";
}
