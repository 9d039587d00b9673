using System.Text.Json.Nodes;
using Toybox.Engine.Rendering;

namespace Toybox.ToyMaker;

/// <summary>
/// What a surface is made of, as the material floats the window's surface shader reads: glossy
/// plastic for caps and shells, rubber for tyres and bath toys, soft cloth for plush toys.
/// </summary>
public sealed record SurfaceFinish(string Name, float Smoothness, float Sheen, float Rubber, float ClearCoat)
{
    /// <summary>Polished plastic: a small bright highlight and a faint sky reflection along the edges.</summary>
    public static readonly SurfaceFinish Glossy = new("Gloss", 0.85f, 0f, 0f, 1f);

    /// <summary>Rubber: a broad, faint highlight and edges that turn a little darker.</summary>
    public static readonly SurfaceFinish RubberLike = new("Rubber", 0.25f, 0f, 1f, 0f);

    /// <summary>Plush: almost no highlight, a wide gentle wrap of the light and velvety edges.</summary>
    public static readonly SurfaceFinish Soft = new("Soft", 0.1f, 1f, 0f, 0f);

    /// <summary>The material floats, in a fixed order; the ones at 0 are left out.</summary>
    public IEnumerable<JsonObject> Floats()
    {
        yield return Float(Material.Smoothness, Smoothness);
        if (Sheen > 0f) yield return Float(Material.Sheen, Sheen);
        if (Rubber > 0f) yield return Float(Material.Rubber, Rubber);
        if (ClearCoat > 0f) yield return Float(Material.ClearCoat, ClearCoat);
    }

    private static JsonObject Float(string name, float value) => new() { ["Name"] = name, ["Value"] = value };
}
