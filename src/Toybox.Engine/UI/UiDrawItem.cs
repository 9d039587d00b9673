using System.Numerics;

namespace Toybox.Engine.UI;

/// <summary>
/// One graphic to draw, in drawing order. <see cref="Rect"/> is where to draw it in pixels (for an
/// image with preserved aspect, already fitted); <see cref="Color"/> is final: the graphic's colour
/// times its control's tint, with the canvas groups' alpha applied. Text sizes are in canvas units:
/// multiply by <see cref="Scale"/>.Y for pixels.
/// </summary>
public readonly record struct UiDrawItem(
    UiGraphic Graphic,
    Rect Rect,
    Color Color,
    Vector2 Scale,
    bool IsClipped,
    Rect ClipRect,
    Canvas Canvas);
