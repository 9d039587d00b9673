namespace Toybox.Engine.Rendering;

/// <summary>Draws a mesh with a material at the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    [Authored("mesh")] private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set => mesh = value;
    }

    public Color Color { get; set; } = Color.White;
}
