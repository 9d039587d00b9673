using System.Numerics;
using Raylib_cs;
using Toybox.Desktop.Native;
using Toybox.Desktop.Services;
using Toybox.Engine;

namespace Toybox.Desktop.Input;

/// <summary>
/// Turns the window's devices into the engine's input, once a frame before the world's step: the
/// left mouse button as the pointer (and first touch), the wheel, keys with their repeats and typed
/// characters. Overlays come first: a press that starts on one stays with it until release, and
/// the game does not see it. A click whose press and release both fall between two frames is
/// found in the raw button events and given to the game whole. A touch screen's fingers go to the
/// game as touches (<see cref="TouchBridge"/>), and the mouse is left alone while they last. Focus
/// loss and minimising pause the app; F11 toggles full screen.
/// </summary>
internal sealed class InputBridge : IDisposable
{
    private readonly LostClickFinder lostClicks = new();
    private X11RawButtons? rawButtons;
    private bool rawButtonsTried;
    private X11Touches? touchScreen;
    private bool touchScreenTried;
    private readonly TouchBridge touches;
    private readonly OverlayLayer overlays;
    private readonly AppPauseReasons pause;
    private Vector2 lastSent = new(float.NaN);
    private bool worldDown;
    private IOverlay? pressOwner;
    private bool pressToWorld;
    private bool sawFocus;
    private bool wasFocused;
    private bool wasMinimised;

    public InputBridge(OverlayLayer overlays, AppPauseReasons pause)
    {
        this.overlays = overlays;
        this.pause = pause;
        touches = new TouchBridge(overlays);
    }

    /// <summary>The touch screen's fingers, overlays first; used by <see cref="Feed"/> and by tests.</summary>
    internal TouchBridge Touches => touches;

    public void Feed(World world)
    {
        WatchWindow(world);
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();

        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var position = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var wentDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var wentUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var raw = default(RawButtonFrame);
        RawButtons(world)?.Drain(ref raw);
        var lost = lostClicks.Check(raw, down, wentDown, wentUp, Raylib.IsCursorOnScreen());
        touches.BeginFrame();
        if (TouchScreen(world) is { } screenTouches)
            while (screenTouches.TryNext(out var touch)) touches.Feed(world, touch, screen);
        touches.EndFrame(world, screen);
        switch (touches.Active ? LostClick.None : lost)
        {
            case LostClick.Click:
                FeedPointer(world, new OverlayPointer(position, true, true, false, screen));
                FeedPointer(world, new OverlayPointer(position, false, false, true, screen));
                break;
            case LostClick.Reclick:
                FeedPointer(world, new OverlayPointer(position, false, false, true, screen));
                FeedPointer(world, new OverlayPointer(position, true, true, false, screen));
                break;
            default:
                if (!touches.Active) FeedPointer(world, new OverlayPointer(position, down, wentDown, wentUp, screen));
                break;
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && pressOwner is null && overlays.At(position, screen) is null) world.Input.Scroll(wheel);

        if (overlays.AnyModal) return;
        var keys = KeyMap.All;
        for (var i = 0; i < keys.Length; i++)
        {
            var (ray, key) = keys[i];
            if (Raylib.IsKeyPressed(ray) || Raylib.IsKeyPressedRepeat(ray)) world.Input.KeyDown(key);
            if (Raylib.IsKeyReleased(ray)) world.Input.KeyUp(key);
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF)
            {
                world.Input.TypeChar((char)c);
                continue;
            }
            var pair = char.ConvertFromUtf32(c);
            world.Input.TypeChar(pair[0]);
            world.Input.TypeChar(pair[1]);
        }
    }

    /// <summary>One frame of pointer state, overlays first; used by <see cref="Feed"/> and by tests.</summary>
    public void FeedPointer(World world, in OverlayPointer p)
    {
        if (p.WentDown || (pressOwner is null && !pressToWorld && p.Down))
        {
            pressOwner = overlays.At(p.Position, p.Screen);
            pressToWorld = pressOwner is null;
        }
        var owner = overlays.AnyModal
            ? overlays.At(p.Position, p.Screen)
            : pressOwner ?? (pressToWorld ? null : overlays.At(p.Position, p.Screen));
        if (owner is not null)
        {
            // The game must not keep a press that an overlay took away from under it.
            if (worldDown)
            {
                world.Input.Cancel();
                worldDown = false;
                touches.Forget();
            }
            owner.HandlePointer(p);
        }
        else if (p.Position != lastSent || p.Down != worldDown)
        {
            world.Input.SetPointer(p.Position, p.Down);
            lastSent = p.Position;
            worldDown = p.Down;
        }
        if (!p.Down)
        {
            pressOwner = null;
            pressToWorld = false;
        }
    }

    public void Dispose()
    {
        rawButtons?.Dispose();
        rawButtons = null;
        touchScreen?.Dispose();
        touchScreen = null;
    }

    // Opened with the first frame, once the window exists; without it quick clicks may be missed.
    private X11RawButtons? RawButtons(World world)
    {
        if (rawButtonsTried) return rawButtons;
        rawButtonsTried = true;
        rawButtons = X11RawButtons.TryOpen(out var problem);
        if (rawButtons is null) world.Log.Info($"quick clicks between two frames may be missed: {problem}");
        return rawButtons;
    }

    // Looked for once the window exists; with no touch screen plugged in, nothing is said.
    private X11Touches? TouchScreen(World world)
    {
        if (touchScreenTried) return touchScreen;
        touchScreenTried = true;
        touchScreen = X11Touches.TryOpen(out var device, out var problem);
        if (touchScreen is not null) world.Log.Info($"touch screen: {device}");
        else if (problem.Length > 0) world.Log.Info($"touch screen {(device.Length > 0 ? device + " " : "")}not read, touches come as the mouse: {problem}");
        return touchScreen;
    }

    private void WatchWindow(World world)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0 && (width != world.Screen.Width || height != world.Screen.Height)) world.Screen.Resize(width, height);

        // Only a change counts: without a window manager the window may never report focus at all.
        var focused = Raylib.IsWindowFocused();
        if (focused) sawFocus = true;
        if (sawFocus && focused != wasFocused)
        {
            pause.Unfocused = !focused;
            if (!focused)
            {
                world.Input.Cancel();
                worldDown = false;
                touches.Forget();
            }
        }
        wasFocused = focused;
        var minimised = Raylib.IsWindowMinimized();
        if (minimised != wasMinimised) pause.Minimised = minimised;
        wasMinimised = minimised;
    }
}
