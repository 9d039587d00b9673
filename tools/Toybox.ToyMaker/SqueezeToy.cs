namespace Toybox.ToyMaker;

/// <summary>
/// One squeeze toy: a soft body, the paint on its skin, its squish sound and, for some, a light.
/// Written to Toys/Squeeze/&lt;Name&gt;/.
/// </summary>
public sealed record SqueezeToy(string Name, string DisplayName, SoftShape Shape, Skin.Paint Paint)
{
    public const string Folder = "Toys/Squeeze";

    public SoftGlow? Glow { get; init; }

    /// <summary>Plush unless the toy says otherwise (a rubber squeaker, a jelly).</summary>
    public SurfaceFinish Finish { get; init; } = SurfaceFinish.Soft;

    public string Path => $"{Folder}/{Name}";

    /// <summary>The squish clip under content/Sounds.</summary>
    public string Sound => "squish_" + Name.ToLowerInvariant();
}
