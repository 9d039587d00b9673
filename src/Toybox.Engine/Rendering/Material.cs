using System.Diagnostics.CodeAnalysis;

namespace Toybox.Engine.Rendering;

/// <summary>
/// How a surface looks: a main colour and picture, an emission colour and named properties that
/// effects read and change (for example <see cref="UseEmission"/>). Renderers share material
/// assets; <see cref="MeshRenderer.Material"/> gives a renderer its own copy to change.
/// <see cref="Version"/> changes with every change, so a drawer can cache what it derives.
/// </summary>
public sealed class Material : Asset, IColored
{
    /// <summary>The float switch of the glow: 1 makes the emission colour shine.</summary>
    public const string UseEmission = "_UseEmission";

    /// <summary>How smooth the surface is, 0 to 1: the highlight's tightness and strength ("_Glossiness" is read too).</summary>
    public const string Smoothness = "_Smoothness";

    /// <summary>Soft cloth, 0 to 1: velvety light along the outline and a wider, gentler wrap of the light.</summary>
    public const string Sheen = "_Sheen";

    /// <summary>Rubber, 0 to 1: edges seen edge-on turn darker and keep little rim light.</summary>
    public const string Rubber = "_Rubber";

    /// <summary>Glossy plastic, 0 to 1: a small bright spot of the light and a faint sky reflection at the edges.</summary>
    public const string ClearCoat = "_ClearCoat";

    /// <summary>The name under which <see cref="Color"/> is also reachable as a colour property.</summary>
    public const string MainColorName = "_Color";

    /// <summary>The name under which <see cref="EmissionColor"/> is also reachable as a colour property.</summary>
    public const string EmissionColorName = "_EmissionColor";

    [Authored("color")] private Color color = Color.White;
    [Authored("mainPicture")] private Picture? mainPicture;
    [Authored("emissionColor")] private Color emissionColor = Color.Black;
    [Authored("floats")] private List<MaterialFloat> floats = [];
    [Authored("colors")] private List<MaterialColor> colors = [];

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            Version++;
        }
    }

    /// <summary>The picture drawn on the surface, tinted by <see cref="Color"/>; none draws the colour alone.</summary>
    public Picture? MainPicture
    {
        get => mainPicture;
        set
        {
            if (ReferenceEquals(mainPicture, value)) return;
            mainPicture = value;
            Version++;
        }
    }

    /// <summary>Light the surface gives off while <see cref="UseEmission"/> is 1.</summary>
    public Color EmissionColor
    {
        get => emissionColor;
        set
        {
            if (emissionColor == value) return;
            emissionColor = value;
            Version++;
        }
    }

    public int Version { get; private set; }

    /// <summary>The named floats, in the order they were first set.</summary>
    public IReadOnlyList<MaterialFloat> Floats => floats;

    /// <summary>The named colours other than the main and emission colours.</summary>
    public IReadOnlyList<MaterialColor> Colors => colors;

    public bool HasFloat(string name) => FindFloat(name) >= 0;

    /// <summary>The named float, or 0 when the material has none of that name.</summary>
    public float GetFloat(string name) => GetFloat(name, 0f);

    public float GetFloat(string name, float fallback)
    {
        var i = FindFloat(name);
        return i >= 0 ? floats[i].Value : fallback;
    }

    public bool TryGetFloat(string name, out float value)
    {
        var i = FindFloat(name);
        value = i >= 0 ? floats[i].Value : 0f;
        return i >= 0;
    }

    /// <summary>Sets the named float, adding it when new; changing an existing one allocates nothing.</summary>
    public void SetFloat(string name, float value)
    {
        var i = FindFloat(name);
        if (i >= 0)
        {
            if (floats[i].Value.Equals(value)) return;
            floats[i].Value = value;
        }
        else floats.Add(new MaterialFloat { Name = name, Value = value });
        Version++;
    }

    public bool HasColor(string name) => IsMain(name) || IsEmission(name) || FindColor(name) >= 0;

    /// <summary>The named colour, or <see cref="Color.Clear"/> when the material has none of that name.</summary>
    public Color GetColor(string name) => TryGetColor(name, out var value) ? value : Color.Clear;

    public bool TryGetColor(string name, out Color value)
    {
        if (IsMain(name))
        {
            value = color;
            return true;
        }
        if (IsEmission(name))
        {
            value = emissionColor;
            return true;
        }
        var i = FindColor(name);
        value = i >= 0 ? colors[i].Value : Color.Clear;
        return i >= 0;
    }

    public void SetColor(string name, Color value)
    {
        if (IsMain(name))
        {
            Color = value;
            return;
        }
        if (IsEmission(name))
        {
            EmissionColor = value;
            return;
        }
        var i = FindColor(name);
        if (i >= 0)
        {
            if (colors[i].Value == value) return;
            colors[i].Value = value;
        }
        else colors.Add(new MaterialColor { Name = name, Value = value });
        Version++;
    }

    /// <summary>A new material with the same values and its own properties; the picture is shared.</summary>
    public Material Clone()
    {
        var copy = new Material
        {
            Name = string.IsNullOrEmpty(Name) ? "Material (Instance)" : $"{Name} (Instance)",
            color = color,
            mainPicture = mainPicture,
            emissionColor = emissionColor,
        };
        copy.floats.Capacity = floats.Count;
        foreach (var f in floats)
            copy.floats.Add(new MaterialFloat { Name = f.Name, Value = f.Value });
        copy.colors.Capacity = colors.Count;
        foreach (var c in colors)
            copy.colors.Add(new MaterialColor { Name = c.Name, Value = c.Value });
        return copy;
    }

    // A material has a handful of properties: a linear search beats hashing and needs no index to keep.
    private int FindFloat(string name)
    {
        CheckName(name);
        for (var i = 0; i < floats.Count; i++)
        {
            if (string.Equals(floats[i].Name, name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    private int FindColor(string name)
    {
        for (var i = 0; i < colors.Count; i++)
        {
            if (string.Equals(colors[i].Name, name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    private static bool IsMain(string name)
    {
        CheckName(name);
        return string.Equals(name, MainColorName, StringComparison.Ordinal);
    }

    private static bool IsEmission(string name) => string.Equals(name, EmissionColorName, StringComparison.Ordinal);

    private static void CheckName([NotNull] string? name)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("A material property needs a name.", nameof(name));
    }
}
