using System.Numerics;
using Raylib_cs;

namespace Toybox.Desktop.Services;

/// <summary>Panel placement shared by drawing and pointer handling, so both agree on where things are.</summary>
internal readonly record struct OverlayPainterLayout(Vector2 Screen)
{
    public Rectangle Panel(Vector2 size)
    {
        var k = MathF.Min(1f, MathF.Min(Screen.X * 0.92f / size.X, Screen.Y * 0.92f / size.Y));
        var w = size.X * k;
        var h = size.Y * k;
        return new Rectangle((Screen.X - w) * 0.5f, (Screen.Y - h) * 0.5f, w, h);
    }
}
