namespace Toybox.Engine.Rendering;

/// <summary>The vertices [<see cref="First"/>, First + <see cref="Count"/>) of one change to a mesh, and which of their data changed.</summary>
public readonly record struct MeshChange(int First, int Count, MeshAttributes Attributes)
{
    public static MeshChange None => default;

    public int End => First + Count;
}
