using System.Numerics;

namespace Toybox.Desktop.Services;

/// <summary>The desktop's overlays in drawing order (the last is on top); the topmost one shown under the pointer takes it.</summary>
internal sealed class OverlayLayer
{
    private readonly IOverlay[] overlays;

    public OverlayLayer(params IOverlay[] overlays) => this.overlays = overlays;

    public bool AnyModal
    {
        get
        {
            foreach (var o in overlays)
                if (o.IsShown && o.IsModal) return true;
            return false;
        }
    }

    /// <summary>The overlay that takes the pointer at <paramref name="point"/>, or null when the game does.</summary>
    public IOverlay? At(Vector2 point, Vector2 screen)
    {
        for (var i = overlays.Length - 1; i >= 0; i--)
        {
            var o = overlays[i];
            if (o.IsShown && o.Contains(point, screen)) return o;
        }
        return null;
    }

    public void Draw(OverlayPainter painter)
    {
        foreach (var o in overlays)
            if (o.IsShown) o.Draw(painter);
    }
}
