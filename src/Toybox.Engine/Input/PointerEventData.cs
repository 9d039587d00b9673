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

    /// <summary>
    /// Which pointer: <see cref="InputSystem.MousePointerId"/> for the mouse, a finger's id (that of
    /// its <see cref="Touch"/>) for a finger of a touch screen.
    /// </summary>
    public int PointerId { get; internal set; }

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
