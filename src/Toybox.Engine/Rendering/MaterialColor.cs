namespace Toybox.Engine.Rendering;

/// <summary>A named colour of a material, as content files author it.</summary>
[Serializable]
public sealed class MaterialColor
{
    public string Name = "";

    public Color Value;
}
