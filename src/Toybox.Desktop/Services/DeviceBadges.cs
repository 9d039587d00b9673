using System.Numerics;
using Raylib_cs;

namespace Toybox.Desktop.Services;

/// <summary>
/// What the phone's devices are doing, as badges at the top centre of the window, where the toys'
/// own buttons are not: the lamp glowing while the torch is on (and dark for a moment after, so
/// blinking shows), and a red "REC" with the time held while the microphone keeps sound. They never
/// take the pointer. Drawing allocates nothing: the time labels are made once.
/// </summary>
internal sealed class DeviceBadges : IOverlay
{
    /// <summary>The lamp badge stays this long after the torch went off.</summary>
    public const double LampLingers = 3d;

    public static readonly Color LampLit = new(255, 244, 170, 255);
    public static readonly Color LampDark = new(190, 192, 205, 255);
    public static readonly Color RecRed = new(235, 52, 64, 255);

    private static readonly Color LitFace = new(255, 206, 84, 255);
    private static readonly Color DarkFace = new(58, 62, 84, 215);
    private static readonly Color RecFace = new(34, 36, 52, 225);

    private readonly DesktopFlashlight lamp;
    private readonly DesktopMicrophoneRecorder microphone;
    private readonly Func<double> now;
    private readonly string[] recLabels;

    public DeviceBadges(DesktopFlashlight lamp, DesktopMicrophoneRecorder microphone, Func<double> now)
    {
        this.lamp = lamp;
        this.microphone = microphone;
        this.now = now;
        // Minutes and seconds up to the longest recording, and a little over.
        recLabels = new string[600];
        for (var s = 0; s < recLabels.Length; s++) recLabels[s] = $"REC {s / 60}:{s % 60:00}";
    }

    public bool LampShown => lamp.IsOn || (lamp.TimesTurnedOn > 0 && now() - lamp.TurnedOffAt < LampLingers);

    // A recording left running past its longest keeps nothing more: the badge goes.
    public bool RecShown => microphone.IsTakingSound;

    bool IOverlay.IsShown => LampShown || RecShown;

    bool IOverlay.IsModal => false;

    public static float Height(Vector2 screen) => Math.Clamp(screen.Y * 0.085f, 44f, 84f);

    /// <summary>Where the lamp badge goes, beside the recording badge when both show.</summary>
    public static Rectangle LampRect(Vector2 screen, bool recShown)
    {
        var h = Height(screen);
        var (lampW, recW, gap) = (h * 2.9f, h * 3f, h * 0.3f);
        var total = recShown ? lampW + gap + recW : lampW;
        return new Rectangle((screen.X - total) * 0.5f, h * 0.25f, lampW, h);
    }

    public static Rectangle RecRect(Vector2 screen, bool lampShown)
    {
        var h = Height(screen);
        var (lampW, recW, gap) = (h * 2.9f, h * 3f, h * 0.3f);
        var total = lampShown ? lampW + gap + recW : recW;
        var x = (screen.X - total) * 0.5f + (lampShown ? lampW + gap : 0f);
        return new Rectangle(x, h * 0.25f, recW, h);
    }

    public static Vector2 BulbCentre(Rectangle badge) => new(badge.X + badge.Height * 0.62f, badge.Y + badge.Height * 0.46f);

    public static Vector2 RecDot(Rectangle badge) => new(badge.X + badge.Height * 0.55f, badge.Y + badge.Height * 0.5f);

    // Information only: the toy under a badge keeps its clicks.
    bool IOverlay.Contains(Vector2 point, Vector2 screen) => false;

    void IOverlay.HandlePointer(in OverlayPointer pointer)
    {
    }

    void IOverlay.Draw(OverlayPainter p)
    {
        var lampShown = LampShown;
        var recShown = RecShown;
        if (lampShown) DrawLamp(p, LampRect(p.Screen, recShown));
        if (recShown) DrawRec(p, RecRect(p.Screen, lampShown));
    }

    private void DrawLamp(OverlayPainter p, Rectangle r)
    {
        var on = lamp.IsOn;
        var c = BulbCentre(r);
        var bulb = r.Height * 0.27f;
        if (on)
        {
            // A warm glow spilling past the badge, brightest at the bulb.
            for (var i = 5; i >= 1; i--)
                Raylib.DrawCircleV(c, bulb * (1f + i * 0.55f), new Color(255, 236, 150, 26 + (5 - i) * 12));
        }
        Pill(r, on ? LitFace : DarkFace);
        if (on)
        {
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                Raylib.DrawLineEx(c + d * bulb * 1.3f, c + d * bulb * 1.75f, MathF.Max(2f, r.Height * 0.05f), Color.White);
            }
        }
        Raylib.DrawCircleV(c, bulb, on ? LampLit : LampDark);
        Raylib.DrawCircleLinesV(c, bulb, on ? OverlayPainter.Ink : OverlayPainter.Soft);
        var socket = new Rectangle(c.X - bulb * 0.5f, c.Y + bulb * 0.88f, bulb, bulb * 0.6f);
        Raylib.DrawRectangleRounded(socket, 0.4f, 6, on ? OverlayPainter.Ink : OverlayPainter.Soft);
        var text = new Rectangle(r.X + r.Height * 1.1f, r.Y, r.Width - r.Height * 1.3f, r.Height);
        p.TextCentered(on ? "Lamp on" : "Lamp off", text, r.Height * 0.36f, on ? OverlayPainter.Ink : OverlayPainter.Cloud);
    }

    private void DrawRec(OverlayPainter p, Rectangle r)
    {
        Pill(r, RecFace);
        var seconds = microphone.RecordingSeconds;
        var dot = RecDot(r);
        var radius = r.Height * 0.2f;
        // The dot breathes once a second, as recorders do.
        var pulse = 0.5f + 0.5f * MathF.Cos((float)(seconds * 2d * Math.PI));
        Raylib.DrawCircleV(dot, radius * (1.5f + 0.35f * pulse), new Color(RecRed.R, RecRed.G, RecRed.B, (byte)(40 + 60 * pulse)));
        Raylib.DrawCircleV(dot, radius, RecRed);
        var label = recLabels[Math.Clamp((int)seconds, 0, recLabels.Length - 1)];
        var text = new Rectangle(r.X + r.Height * 0.95f, r.Y, r.Width - r.Height * 1.15f, r.Height);
        p.TextCentered(label, text, r.Height * 0.38f, Color.White);
    }

    private static void Pill(Rectangle r, Color fill)
    {
        Raylib.DrawRectangleRounded(new Rectangle(r.X + 3, r.Y + 4, r.Width, r.Height), 1f, 12, new Color(0, 0, 0, 60));
        Raylib.DrawRectangleRounded(r, 1f, 12, fill);
    }
}
