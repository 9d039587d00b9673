using System.Runtime.InteropServices;

namespace Toybox.Desktop.Tests.Window;

/// <summary>Real mouse events through the X server's test extension, as a quick hand or a touchpad makes them.</summary>
internal sealed partial class FakeMouse : IDisposable
{
    private readonly nint display;

    private FakeMouse(nint display) => this.display = display;

    /// <summary>The fake mouse, or null where the X test extension is not at hand.</summary>
    public static FakeMouse? TryOpen()
    {
        try
        {
            var display = XOpenDisplay(0);
            return display == 0 ? null : new FakeMouse(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XSync(display, 0);
    }

    /// <summary>Presses and/or releases the left button; the server has them when this returns.</summary>
    public void Button(params bool[] downs)
    {
        foreach (var down in downs) XTestFakeButtonEvent(display, 1, down ? 1 : 0, 0);
        XSync(display, 0);
    }

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
}
