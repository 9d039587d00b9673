using System.Numerics;
using Toybox.Engine.Physics;
using Toybox.Engine.UI;

namespace Toybox.Engine.Input;

/// <summary>
/// What a pointer handler is told. The input system reuses one instance for every event, so a
/// handler must copy what it wants to keep rather than keep the object.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData() { }

    /// <summary>Always 0: the mouse, or the first finger.</summary>
    public int PointerId => 0;

    /// <summary>Screen position in pixels, origin top-left, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, for the press in progress.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel turn for scroll events: positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object whose graphic or collider is under the pointer, or null.</summary>
    public SceneObject? HitObject { get; internal set; }

    /// <summary>The object that took the press in progress, or null.</summary>
    public SceneObject? PressObject { get; internal set; }

    public bool IsOverUi { get; internal set; }

    /// <summary>The screen element under the pointer, when <see cref="IsOverUi"/>.</summary>
    public UiGraphic? Graphic { get; internal set; }

    /// <summary>The collider under the pointer, for hits in the 3D scene.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>Where the main camera's ray met <see cref="Collider"/>.</summary>
    public Vector3 WorldPosition { get; internal set; }

    public bool IsDragging { get; internal set; }
}
