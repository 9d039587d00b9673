using System.Numerics;

namespace Squeezer;

/// <summary>One finger on the toy: where it presses the surface at rest and which way, in the mesh's local space.</summary>
internal struct SqueezePress
{
    public int PointerId;
    public bool Active;
    public Vector3 Point;
    public Vector3 Direction;
}
