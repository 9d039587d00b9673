using System.Numerics;
using Raylib_cs;

namespace Toybox.Desktop.Services;

/// <summary>
/// A short notice at the bottom of the window when a link could not be opened, so a parent who
/// pressed a link button sees why nothing happened. It fades after a few seconds and never takes
/// the pointer. <see cref="Show"/> may be called from any thread (a failed opener reports late).
/// </summary>
internal sealed class LinkNotice : IOverlay
{
    /// <summary>How long a notice stays, in seconds of real time.</summary>
    public const double Shows = 4d;

    private static readonly Color Face = new(40, 44, 66, 235);
    private static readonly Color Letters = new(255, 250, 240, 255);

    private readonly Func<double> now;
    private readonly object gate = new();
    private string? pending;
    private string? text;
    private double since = double.NaN;

    public LinkNotice(Func<double> now) => this.now = now;

    /// <summary>The notice on screen now, or null.</summary>
    public string? Text
    {
        get
        {
            Take();
            return text;
        }
    }

    /// <summary>How many notices were shown; for the printed state.</summary>
    public int Count { get; private set; }

    public void Show(string message)
    {
        lock (gate) pending = message;
    }

    bool IOverlay.IsShown => Text is not null;

    bool IOverlay.IsModal => false;

    bool IOverlay.Contains(Vector2 point, Vector2 screen) => false;

    void IOverlay.HandlePointer(in OverlayPointer pointer)
    {
    }

    void IOverlay.Draw(OverlayPainter p)
    {
        if (text is null) return;
        var size = Math.Clamp(p.Screen.Y * 0.032f, 16f, 30f);
        var width = Math.Min(p.Screen.X * 0.9f, Math.Max(p.Screen.X * 0.5f, size * 0.55f * text.Length + size * 2f));
        var height = size * 2.4f;
        // Along the bottom edge, under the screens' buttons, and drawn over everything else.
        var box = new Rectangle((p.Screen.X - width) * 0.5f, p.Screen.Y - height - p.Screen.Y * 0.025f, width, height);
        p.PanelAt(box, Face);
        p.TextCentered(text, box, size, Letters);
    }

    // The pending notice becomes the shown one on the main thread; an old one goes.
    private void Take()
    {
        string? next;
        lock (gate)
        {
            next = pending;
            pending = null;
        }
        if (next is not null)
        {
            text = next;
            since = now();
            Count++;
        }
        else if (text is not null && now() - since > Shows) text = null;
    }
}
