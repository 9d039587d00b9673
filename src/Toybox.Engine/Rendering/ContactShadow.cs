using System.Numerics;

namespace Toybox.Engine.Rendering;

/// <summary>
/// A soft dark patch on the ground under a toy, so it stands on its floor instead of floating.
/// The patch covers the toy's footprint as it is when the shadow starts (its scenery, under a
/// "Backdrops" object, left out) and moves with the object it sits on; parts that move within the
/// toy do not change it.
/// </summary>
public sealed class ContactShadow : Component
{
    /// <summary>The object under which a toy keeps its scenery; it casts no shadow.</summary>
    public const string SceneryName = "Backdrops";

    [Authored] private float strength = 0.5f;
    [Authored] private float spread = 1.25f;

    private readonly List<MeshRenderer> parts = new();

    /// <summary>How dark the patch is at its middle, 0 to 1.</summary>
    public float Strength
    {
        get => strength;
        set => strength = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How much larger than the footprint the patch is.</summary>
    public float Spread
    {
        get => spread;
        set => spread = Math.Max(0f, value);
    }

    /// <summary>Whether a footprint was found: a toy with nothing drawn casts no shadow.</summary>
    public bool HasFootprint { get; private set; }

    /// <summary>The patch's middle, in world space, now.</summary>
    public Vector3 Center => Transform.Position + offset;

    /// <summary>The patch's width along x and depth along z.</summary>
    public Vector2 Size { get; private set; }

    private Vector3 offset;

    /// <summary>Measures the footprint again from what is drawn now.</summary>
    public void Measure()
    {
        parts.Clear();
        SceneObject.GetComponentsInChildren(parts, includeInactive: false);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var part in parts)
        {
            if (!part.IsVisible || InScenery(part.SceneObject)) continue;
            var b = part.WorldBounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        HasFootprint = min.X <= max.X;
        if (!HasFootprint)
        {
            parts.Clear();
            return;
        }
        var floor = FloorUnder((min.X + max.X) * 0.5f, (min.Z + max.Z) * 0.5f, min.Y);
        parts.Clear();
        // The camera looks along +z from a little above, so the patch reaches out in front of the
        // toy, where the eye sees the floor, by a share of the toy's height.
        var front = (max.Y - min.Y) * 0.3f;
        var nearZ = min.Z - front;
        var width = (max.X - min.X) * spread;
        var depth = (max.Z - nearZ) * spread;
        // The patch lies a hair above the floor the toy stands on (its lowest point when it has none).
        offset = new Vector3((min.X + max.X) * 0.5f, floor + 0.01f, (nearZ + max.Z) * 0.5f) - Transform.Position;
        Size = new Vector2(width, depth);
    }

    protected override void OnStart() => Measure();

    // The top of the flat piece of scenery right under the toy, when one is near its lowest point;
    // feet may sink into a floor a little, or stand a little above it.
    private float FloorUnder(float x, float z, float bottom)
    {
        var best = bottom;
        var found = false;
        foreach (var part in parts)
        {
            if (!part.IsVisible || !InScenery(part.SceneObject)) continue;
            var b = part.WorldBounds;
            var size = b.Max - b.Min;
            var flat = size.Y < 0.25f * Math.Max(size.X, size.Z);
            if (!flat || x < b.Min.X || x > b.Max.X || z < b.Min.Z || z > b.Max.Z) continue;
            var top = b.Max.Y;
            if (top < bottom - 1f || top > bottom + 0.5f) continue;
            if (!found || top > best) best = top;
            found = true;
        }
        return found ? best : bottom;
    }

    private bool InScenery(SceneObject o)
    {
        for (var p = o; p != null && p != SceneObject; p = p.Parent)
            if (p.Name == SceneryName) return true;
        return false;
    }
}
