/*
 * Draws the shared pieces of overlay screens (shade, panels, buttons, labels, stars) straight
 * through Raylib, with text going through the one UiFont. Screen, Pointer and PointerDown are
 * plain state that must be set before drawing: ShadeScreen and CenteredPanel size themselves from
 * Screen, and Button picks its look from the pointer values. Nothing here reports a click, so a
 * caller that draws a Button has to test the pointer itself.
 */
using System.Numerics;
using Raylib_cs;
using Toybox.Desktop.Rendering;

namespace Toybox.Desktop.Services;

/// <summary>The friendly look of the desktop's own screens: soft panels, big round buttons, the UI font.</summary>
internal sealed class OverlayPainter
{
    public static readonly Color Shade = new(20, 24, 40, 170);
    public static readonly Color Panel = new(255, 250, 240, 255);
    public static readonly Color Ink = new(52, 56, 80, 255);
    public static readonly Color Soft = new(120, 124, 150, 255);
    public static readonly Color Sky = new(90, 170, 250, 255);
    public static readonly Color Leaf = new(96, 200, 120, 255);
    public static readonly Color Berry = new(240, 100, 120, 255);
    public static readonly Color Sun = new(255, 204, 64, 255);
    public static readonly Color Cloud = new(226, 228, 238, 255);

    public OverlayPainter(UiFont font) => Font = font;

    public UiFont Font { get; }

    public Vector2 Screen { get; set; }

    public Vector2 Pointer { get; set; }

    public bool PointerDown { get; set; }

    /// <summary>A panel of <paramref name="size"/> centred on the screen, scaled down to fit small windows.</summary>
    public Rectangle CenteredPanel(Vector2 size) => new OverlayPainterLayout(Screen).Panel(size);

    public void ShadeScreen() => Raylib.DrawRectangle(0, 0, (int)Screen.X, (int)Screen.Y, Shade);

    public void PanelAt(Rectangle r, Color fill)
    {
        // Drawn before the panel, so only a strip 6 pixels to the right and 8 below stays
        // uncovered; a translucent fill also lets it show through.
        var shadow = new Rectangle(r.X + 6, r.Y + 8, r.Width, r.Height);
        Raylib.DrawRectangleRounded(shadow, 0.18f, 12, new Color(0, 0, 0, 60));
        Raylib.DrawRectangleRounded(r, 0.18f, 12, fill);
    }

    /// <summary>A big rounded button; it looks pressed while the pointer holds it.</summary>
    public void Button(Rectangle r, string label, Color fill, Color text)
    {
        var over = Raylib.CheckCollisionPointRec(Pointer, r);
        var pressed = over && PointerDown;
        var face = pressed ? Darker(fill, 0.82f) : over ? Darker(fill, 0.93f) : fill;
        // The dark base sits 4 pixels below r and the face is raised from it by lift: at rest the
        // face is at r.Y with a 4 pixel edge showing, pressed it drops to r.Y + 3 and leaves 1.
        var lift = pressed ? 1f : 4f;
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + 4, r.Width, r.Height), 0.5f, 12, Darker(fill, 0.65f));
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + 4 - lift, r.Width, r.Height), 0.5f, 12, face);
        Font.DrawCentered(label, new Rectangle(r.X, r.Y + 4 - lift, r.Width, r.Height), MathF.Min(r.Height * 0.45f, 34f), text);
    }

    public void Text(string text, Vector2 at, float size, Color color) => Font.DrawLabel(text, at, size, color);

    public void TextCentered(string text, Rectangle box, float size, Color color) => Font.DrawCentered(text, box, size, color);

    /// <summary>
    /// Scales the colour channels and keeps alpha. Keep k between 0 and 1 so each product fits a
    /// byte: 240 at 0.65 gives 156.
    /// </summary>
    public static Color Darker(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>A five-pointed star, filled or as an outline.</summary>
    public static void Star(Vector2 centre, float radius, Color fill, bool filled)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up, as screen Y grows downwards, and steps 36 degrees; even points
            // are tips, odd ones the inner corners.
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        for (var i = 0; i < 10; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % 10];
            // The points run clockwise on screen while Raylib wants counter-clockwise triangles,
            // so b goes before a; swapped, the triangles would be culled.
            if (filled) Raylib.DrawTriangle(centre, b, a, fill);
            else Raylib.DrawLineEx(a, b, MathF.Max(2f, radius * 0.08f), fill);
        }
    }
}
