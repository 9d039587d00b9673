using System.Runtime.InteropServices;
using Toybox.Desktop.Input;

namespace Toybox.Desktop.Native;

/// <summary>
/// The X server's raw button events, on a connection of our own: every press and release of the
/// left button in the order they happened, even when both fall between two frames and the
/// window's own state sees neither. Raw events go to every client that asks, so the window's
/// own input is untouched. Main thread only.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiAllMasterDevices = 1;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int LeftButton = 1;
    // An XEvent is a union of 24 longs; the cookie of a generic event lies over it.
    private const int EventSize = 24 * 8;
    private const int CookieExtension = 32;
    private const int CookieData = 48;
    // Where the fields of a raw event lie (64-bit layout).
    private const int RawEventSize = 96;
    private const int RawEventType = 36;
    private const int RawEventDetail = 56;
    private const int RawEventFlags = 60;
    private const int PointerEmulated = 1 << 16;

    private readonly nint display;
    private readonly int opcode;
    private readonly byte* buffer;

    private X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        buffer = (byte*)NativeMemory.AllocZeroed(EventSize);
    }

    /// <summary>Opens the watch, or null where there is no X server with input extension 2 (Wayland, another system).</summary>
    public static X11RawButtons? TryOpen(out string problem)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = "no X display";
            return null;
        }
        try
        {
            var display = XLib.XOpenDisplay(null);
            if (display == 0)
            {
                problem = "the X display could not be opened";
                return null;
            }
            // From version 2.1 on raw events come during the window's own press grab too; with 2.0 the release would not.
            int op, firstEvent, firstError, major = 2, minor = 2;
            if (XLib.XQueryExtension(display, "XInputExtension\0"u8, &op, &firstEvent, &firstError) == 0 || XLib.XIQueryVersion(display, &major, &minor) != 0)
            {
                XLib.XCloseDisplay(display);
                problem = "the X server has no input extension 2";
                return null;
            }
            var mask = stackalloc byte[3];
            mask[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            mask[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
            var selection = stackalloc byte[16];
            *(int*)selection = XiAllMasterDevices;
            *(int*)(selection + 4) = 3;
            *(byte**)(selection + 8) = mask;
            XLib.XISelectEvents(display, XLib.XDefaultRootWindow(display), selection, 1);
            XFlush(display);
            problem = "";
            return new X11RawButtons(display, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"the X input libraries are not available: {e.Message}";
            return null;
        }
    }

    /// <summary>Hands every left-button change that arrived since the last call to <paramref name="into"/>, oldest first.</summary>
    public void Drain(ref RawButtonFrame into)
    {
        while (XLib.XPending(display) > 0)
        {
            XLib.XNextEvent(display, buffer);
            if (*(int*)buffer != GenericEvent || *(int*)(buffer + CookieExtension) != opcode) continue;
            if (XLib.XGetEventData(display, buffer) == 0) continue;
            var data = *(byte**)(buffer + CookieData);
            if (data != null && LeftButtonChange(new ReadOnlySpan<byte>(data, RawEventSize)) is { } down) into.Add(down);
            XLib.XFreeEventData(display, buffer);
        }
    }

    /// <summary>
    /// A raw event's left-button press (true) or release (false), or null for anything else. A
    /// button the server made from a touch screen's finger is left out: that finger comes as touches.
    /// </summary>
    internal static bool? LeftButtonChange(ReadOnlySpan<byte> rawEvent)
    {
        if (rawEvent.Length < RawEventSize) return null;
        if (MemoryMarshal.Read<int>(rawEvent[RawEventDetail..]) != LeftButton || (MemoryMarshal.Read<int>(rawEvent[RawEventFlags..]) & PointerEmulated) != 0) return null;
        return MemoryMarshal.Read<int>(rawEvent[RawEventType..]) switch
        {
            XiRawButtonPress => true,
            XiRawButtonRelease => false,
            _ => null,
        };
    }

    public void Dispose()
    {
        XLib.XCloseDisplay(display);
        NativeMemory.Free(buffer);
    }

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

}
