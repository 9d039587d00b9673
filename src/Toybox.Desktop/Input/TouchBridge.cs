using System.Numerics;
using Toybox.Desktop.Services;
using Toybox.Engine;
using Toybox.Engine.Input;

namespace Toybox.Desktop.Input;

/// <summary>
/// Hands a touch screen's fingers to the game, overlays first: the first finger that touches an
/// overlay (anywhere while one is modal) stays with it until lifted, as the overlay's pointer, and
/// the game does not see it; other fingers on an overlay are dropped. A modal overlay that comes up
/// takes every finger the game holds away from it.
/// </summary>
internal sealed class TouchBridge
{
    private readonly OverlayLayer overlays;
    private readonly long[] gameFingers = new long[InputSystem.MaxFingers];
    private int gameCount;
    private IOverlay? overlay;
    private long overlayFinger;
    private Vector2 overlayPosition;
    private bool overlayFed;
    private bool seen;

    public TouchBridge(OverlayLayer overlays) => this.overlays = overlays;

    /// <summary>A finger is down or a touch came this frame: the mouse is left alone meanwhile.</summary>
    public bool Active => seen || gameCount > 0 || overlay is not null;

    /// <summary>Fingers the game holds.</summary>
    public int GameFingers => gameCount;

    public void BeginFrame()
    {
        seen = false;
        overlayFed = false;
    }

    public void Feed(World world, in ScreenTouch touch, Vector2 screen)
    {
        seen = true;
        if (overlay is not null && touch.Id == overlayFinger)
        {
            var ended = touch.Phase == TouchPhase.Ended;
            overlayPosition = touch.Position;
            overlayFed = true;
            var owner = overlay;
            if (ended) overlay = null;
            owner.HandlePointer(new OverlayPointer(touch.Position, !ended, false, ended, screen));
            return;
        }
        var game = IndexOf(touch.Id);
        switch (touch.Phase)
        {
            case TouchPhase.Began when game < 0:
                Begin(world, touch, screen);
                break;
            case TouchPhase.Began:
            case TouchPhase.Moved:
                if (game >= 0) world.Input.TouchMove(touch.Id, touch.Position);
                break;
            case TouchPhase.Ended:
                if (game < 0) break;
                world.Input.TouchUp(touch.Id, touch.Position);
                gameFingers[game] = gameFingers[--gameCount];
                break;
        }
    }

    /// <summary>After this frame's touches: an overlay's finger held still is still held there.</summary>
    public void EndFrame(World world, Vector2 screen)
    {
        if (overlay is not null && !overlayFed) overlay.HandlePointer(new OverlayPointer(overlayPosition, true, false, false, screen));
        if (gameCount > 0 && overlays.AnyModal)
        {
            world.Input.Cancel();
            Forget();
        }
    }

    /// <summary>The game's input was cancelled: the fingers it held are not its any more.</summary>
    public void Forget() => gameCount = 0;

    private void Begin(World world, in ScreenTouch touch, Vector2 screen)
    {
        var target = overlays.At(touch.Position, screen);
        if (target is not null)
        {
            if (overlay is not null) return;
            overlay = target;
            overlayFinger = touch.Id;
            overlayPosition = touch.Position;
            overlayFed = true;
            target.HandlePointer(new OverlayPointer(touch.Position, true, true, false, screen));
            return;
        }
        if (overlays.AnyModal || gameCount == gameFingers.Length) return;
        gameFingers[gameCount++] = touch.Id;
        world.Input.TouchDown(touch.Id, touch.Position);
    }

    private int IndexOf(long id)
    {
        for (var i = 0; i < gameCount; i++)
            if (gameFingers[i] == id) return i;
        return -1;
    }
}
