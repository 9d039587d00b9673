using System.Numerics;

namespace Toybox.Desktop.Services;

/// <summary>
/// Something a desktop service draws over the game (banner, advert, popup, dialog, lamp). While
/// shown it takes the pointer before the game does: everywhere when modal, else over its own area.
/// </summary>
internal interface IOverlay
{
    bool IsShown { get; }

    /// <summary>Covers the whole window and keeps every click from the game.</summary>
    bool IsModal { get; }

    bool Contains(Vector2 point, Vector2 screen);

    /// <summary>The pointer as the window saw it this frame; only called while shown and first in line.</summary>
    void HandlePointer(in OverlayPointer pointer);

    void Draw(OverlayPainter painter);
}
