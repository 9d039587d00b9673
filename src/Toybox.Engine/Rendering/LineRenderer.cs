using System.Numerics;
using System.Runtime.InteropServices;

namespace Toybox.Engine.Rendering;

/// <summary>
/// A polyline through a list of points, in world space or the object's local space, with a width
/// and colour that go from the start to the end. Points are set in place: changing them every
/// frame allocates nothing once the list has grown to its largest size.
/// </summary>
public sealed class LineRenderer : Component, IColored
{
    [Authored("positions")] private List<Vector3> positions = [];
    [Authored("startWidth")] private float startWidth = 0.1f;
    [Authored("endWidth")] private float endWidth = 0.1f;
    [Authored("startColor")] private Color startColor = Color.White;
    [Authored("endColor")] private Color endColor = Color.White;
    [Authored("material")] private Material? material;
    [Authored("useWorldSpace")] private bool useWorldSpace = true;
    [Authored("loop")] private bool loop;

    /// <summary>How many points are drawn. New points start at the origin; removing keeps the first ones.</summary>
    public int PositionCount
    {
        get => positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            SceneObject?.CheckThread();
            if (value < positions.Count)
            {
                positions.RemoveRange(value, positions.Count - value);
                return;
            }
            if (positions.Capacity < value) positions.Capacity = value;
            while (positions.Count < value) positions.Add(Vector3.Zero);
        }
    }

    /// <summary>The points in use; read only (change them with <see cref="SetPosition"/> or <see cref="SetPositions"/>).</summary>
    public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(positions);

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        SceneObject?.CheckThread();
        positions[index] = position;
    }

    /// <summary>
    /// Copies points into the line, from the first, up to <see cref="PositionCount"/> of them (fewer
    /// when <paramref name="points"/> is shorter). The count does not change: set it first.
    /// </summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        SceneObject?.CheckThread();
        var count = Math.Min(points.Length, positions.Count);
        points[..count].CopyTo(CollectionsMarshal.AsSpan(positions));
    }

    /// <summary>Copies the points into <paramref name="into"/>, as many as fit; returns how many.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        var count = Math.Min(into.Length, positions.Count);
        CollectionsMarshal.AsSpan(positions)[..count].CopyTo(into);
        return count;
    }

    /// <summary>A point in world space, whatever <see cref="UseWorldSpace"/> says.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return useWorldSpace ? p : Transform.TransformPoint(p);
    }

    public float StartWidth
    {
        get => startWidth;
        set => startWidth = CheckWidth(value);
    }

    public float EndWidth
    {
        get => endWidth;
        set => endWidth = CheckWidth(value);
    }

    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    public Color EndColor
    {
        get => endColor;
        set => endColor = value;
    }

    /// <summary>The start colour; setting it colours the whole line.</summary>
    public Color Color
    {
        get => startColor;
        set
        {
            startColor = value;
            endColor = value;
        }
    }

    /// <summary>Optional material (its picture and glow); the line's colours tint it.</summary>
    public Material? Material
    {
        get => material;
        set => material = value;
    }

    /// <summary>True: points are world positions. False: they are in this object's local space.</summary>
    public bool UseWorldSpace
    {
        get => useWorldSpace;
        set => useWorldSpace = value;
    }

    /// <summary>Closes the line from the last point back to the first.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Width at <paramref name="t"/> along the line, 0 at the first point and 1 at the last.</summary>
    public float WidthAt(float t) => startWidth + (endWidth - startWidth) * Math.Clamp(t, 0f, 1f);

    /// <summary>Colour at <paramref name="t"/> along the line, 0 at the first point and 1 at the last.</summary>
    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)positions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {positions.Count} points");
    }

    private static float CheckWidth(float value)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "a width must be finite and at least 0");
        return value;
    }
}
