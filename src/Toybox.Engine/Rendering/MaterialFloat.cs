namespace Toybox.Engine.Rendering;

/// <summary>A named number of a material, as content files author it.</summary>
[Serializable]
public sealed class MaterialFloat
{
    public string Name = "";

    public float Value;
}
