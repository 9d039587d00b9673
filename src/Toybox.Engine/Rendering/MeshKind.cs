namespace Toybox.Engine.Rendering;

/// <summary>Built-in shapes the drawer generates itself, or vertices given in code.</summary>
public enum MeshKind
{
    Box,
    Sphere,
    Cylinder,
    Plane,
    Custom,
}
