namespace Toybox.Engine.Rendering;

/// <summary>The per-vertex data of a mesh, as flags, to say which of them a change touched.</summary>
[Flags]
public enum MeshAttributes
{
    None = 0,
    Positions = 1,
    Normals = 2,
    Uvs = 4,
    All = Positions | Normals | Uvs,
}
