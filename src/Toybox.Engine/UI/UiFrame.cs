using System.Numerics;

namespace Toybox.Engine.UI;

// A layout rectangle in some layout space plus the map from that space to screen pixels
// (an offset and a per-axis scale: the canvas scale times the local scales on the way down).
internal readonly struct UiFrame
{
    public UiFrame(Rect rect, Vector2 offset, Vector2 scale)
    {
        Rect = rect;
        Offset = offset;
        Scale = scale;
    }

    public Rect Rect { get; }

    public Vector2 Offset { get; }

    public Vector2 Scale { get; }

    public Vector2 ToPixels(Vector2 p) => Offset + p * Scale;

    /// <summary>The same rectangle drawn <paramref name="factor"/> times as large about the pixel <paramref name="center"/>.</summary>
    public UiFrame ScaledAbout(Vector2 center, float factor) => new(Rect, center + (Offset - center) * factor, Scale * factor);

    public Rect PixelRect
    {
        get
        {
            var a = ToPixels(Rect.Min);
            var b = ToPixels(Rect.Max);
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }
}
