using System.Numerics;
using Raylib_cs;
using Toybox.Engine.Logging;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Services;

/// <summary>
/// The camera's torch as a lamp in the top-right corner: it appears once the game first uses
/// the torch and lights up while the torch is on.
/// </summary>
public sealed class DesktopFlashlight : IFlashlight, IOverlay, IReportsState
{
    private readonly Log log;
    private bool used;

    public DesktopFlashlight(Log log) => this.log = log;

    public bool IsOn { get; private set; }

    public int TimesTurnedOn { get; private set; }

    bool IOverlay.IsShown => used;

    bool IOverlay.IsModal => false;

    public void TurnOn()
    {
        used = true;
        if (IsOn) return;
        IsOn = true;
        TimesTurnedOn++;
        log.Info("flashlight on");
    }

    public void TurnOff()
    {
        if (!IsOn) return;
        IsOn = false;
        log.Info("flashlight off");
    }

    public static Rectangle LampRect(Vector2 screen)
    {
        var size = Math.Clamp(screen.Y * 0.12f, 48f, 110f);
        return new Rectangle(screen.X - size - 16f, 16f, size, size);
    }

    bool IOverlay.Contains(Vector2 point, Vector2 screen) => used && Raylib.CheckCollisionPointRec(point, LampRect(screen));

    void IOverlay.HandlePointer(in OverlayPointer pointer)
    {
    }

    void IOverlay.Draw(OverlayPainter p)
    {
        var r = LampRect(p.Screen);
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.42f);
        var bulb = r.Width * 0.28f;
        if (IsOn)
        {
            Raylib.DrawCircleV(c, r.Width * 0.5f, new Color(255, 230, 120, 90));
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                Raylib.DrawLineEx(c + d * bulb * 1.25f, c + d * bulb * 1.7f, MathF.Max(2f, r.Width * 0.05f), OverlayPainter.Sun);
            }
        }
        Raylib.DrawCircleV(c, bulb, IsOn ? new Color(255, 244, 170, 255) : new Color(190, 192, 205, 255));
        Raylib.DrawCircleLinesV(c, bulb, OverlayPainter.Ink);
        var baseRect = new Rectangle(c.X - bulb * 0.55f, c.Y + bulb * 0.85f, bulb * 1.1f, bulb * 0.7f);
        Raylib.DrawRectangleRounded(baseRect, 0.4f, 6, OverlayPainter.Soft);
    }

    public void WriteState(IDictionary<string, object?> state) => state["torchOn"] = IsOn;
}
