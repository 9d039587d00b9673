/*
 * Binds the libX11 and libXi calls for reading input extension events; the other calls take the
 * display pointer that XOpenDisplay returns, until XCloseDisplay ends it.
 */
using System.Runtime.InteropServices;

namespace Toybox.Desktop.Native;

/// <summary>The few Xlib and X input extension calls our own X connections make.</summary>
internal static unsafe partial class XLib
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)]
    internal static partial nint XOpenDisplay(byte* name);

    [LibraryImport(X11)]
    internal static partial int XCloseDisplay(nint display);

    /// <summary>
    /// The name crosses as a bare pointer without its length, so the span must end in a zero byte.
    /// </summary>
    [LibraryImport(X11)]
    internal static partial int XQueryExtension(nint display, ReadOnlySpan<byte> name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(X11)]
    internal static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    internal static partial int XPending(nint display);

    /// <summary>
    /// Blocks while the queue is empty; XPending tells beforehand whether an event is waiting.
    /// </summary>
    [LibraryImport(X11)]
    internal static partial int XNextEvent(nint display, byte* ev);

    /// <summary>
    /// Nonzero means the cookie's data was fetched and must be released with XFreeEventData.
    /// </summary>
    [LibraryImport(X11)]
    internal static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    internal static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(Xi)]
    internal static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(Xi)]
    internal static partial int XISelectEvents(nint display, nuint window, byte* masks, int count);
}
