using System.Numerics;
using System.Runtime.InteropServices;
using Toybox.Desktop.Input;
using Toybox.Engine.Input;

namespace Toybox.Desktop.Native;

/// <summary>
/// A touch screen's fingers through the X server's input extension (2.2), on a connection of our
/// own: the touch events of our window, every finger with its own id. A window that takes touch
/// events gets no mouse made from them, so each touch is seen once. Opened only when a touch screen
/// is plugged in. Main thread only.
/// </summary>
internal sealed unsafe partial class X11Touches : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiAllDevices = 0;
    private const int XiAllMasterDevices = 1;
    private const int XiTouchBegin = 18;
    private const int XiTouchUpdate = 19;
    private const int XiTouchEnd = 20;
    private const int XiTouchClass = 8;
    private const int XiDirectTouch = 1;
    private const int CardinalAtom = 6;
    // An XEvent is a union of 24 longs; the cookie of a generic event lies over it.
    private const int EventSize = 24 * 8;
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    // Where the fields of a device event lie (64-bit layout).
    internal const int DeviceEventSize = 200;
    private const int DeviceEventType = 36;
    private const int DeviceEventSource = 52;
    private const int DeviceEventDetail = 56;
    private const int DeviceEventX = 104;
    private const int DeviceEventY = 112;

    private static int lastError;

    private readonly nint display;
    private readonly int opcode;
    private readonly byte* buffer;

    private X11Touches(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        buffer = (byte*)NativeMemory.AllocZeroed(EventSize);
    }

    /// <summary>
    /// Opens the watch on this process's window, or null: with an empty <paramref name="problem"/>
    /// when there is no touch screen, else with why it could not be used. Tests open it
    /// <paramref name="evenWithoutTouchScreen"/>.
    /// </summary>
    public static X11Touches? TryOpen(out string device, out string problem, bool evenWithoutTouchScreen = false)
    {
        device = "";
        problem = "";
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XLib.XOpenDisplay(null);
            if (display == 0) return null;
            var opened = Open(display, evenWithoutTouchScreen, ref device, ref problem);
            if (opened is null) XLib.XCloseDisplay(display);
            return opened;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"the X input libraries are not available: {e.Message}";
            return null;
        }
    }

    private static X11Touches? Open(nint display, bool evenWithoutTouchScreen, ref string device, ref string problem)
    {
        int op, firstEvent, firstError, major = 2, minor = 2;
        if (XLib.XQueryExtension(display, "XInputExtension\0"u8, &op, &firstEvent, &firstError) == 0 || XLib.XIQueryVersion(display, &major, &minor) != 0
            || major < 2 || (major == 2 && minor < 2))
            return null;
        device = FindTouchScreen(display);
        if (device.Length == 0 && !evenWithoutTouchScreen) return null;
        var window = FindOwnWindow(display, (ulong)Environment.ProcessId);
        if (window == 0)
        {
            problem = "the window was not found";
            return null;
        }
        var mask = stackalloc byte[4];
        mask[XiTouchBegin >> 3] |= 1 << (XiTouchBegin & 7);
        mask[XiTouchUpdate >> 3] |= 1 << (XiTouchUpdate & 7);
        mask[XiTouchEnd >> 3] |= 1 << (XiTouchEnd & 7);
        var selection = stackalloc byte[16];
        *(int*)selection = XiAllMasterDevices;
        *(int*)(selection + 4) = 4;
        *(byte**)(selection + 8) = mask;
        // Only one client may take a window's touches; a refusal comes back as an error, caught here
        // rather than by the default handler, which would end the process.
        lastError = 0;
        var previous = XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnError);
        XLib.XISelectEvents(display, window, selection, 1);
        XSync(display, 0);
        XSetErrorHandler(previous);
        if (lastError != 0)
        {
            problem = $"the window's touches are taken by another program (X error {lastError})";
            return null;
        }
        return new X11Touches(display, op);
    }

    /// <summary>The next touch event that arrived, oldest first; false when there is none left.</summary>
    public bool TryNext(out ScreenTouch touch)
    {
        touch = default;
        while (XLib.XPending(display) > 0)
        {
            XLib.XNextEvent(display, buffer);
            if (*(int*)buffer != GenericEvent || *(int*)(buffer + CookieExtension) != opcode) continue;
            var kind = *(int*)(buffer + CookieEvType);
            if (kind is < XiTouchBegin or > XiTouchEnd || XLib.XGetEventData(display, buffer) == 0) continue;
            var data = *(byte**)(buffer + CookieData);
            var read = data != null && TryRead(new ReadOnlySpan<byte>(data, DeviceEventSize), out touch);
            XLib.XFreeEventData(display, buffer);
            if (read) return true;
        }
        return false;
    }

    /// <summary>Reads a touch begin, update or end from a device event's bytes; false for any other event.</summary>
    internal static bool TryRead(ReadOnlySpan<byte> deviceEvent, out ScreenTouch touch)
    {
        touch = default;
        if (deviceEvent.Length < DeviceEventSize) return false;
        TouchPhase phase;
        switch (MemoryMarshal.Read<int>(deviceEvent[DeviceEventType..]))
        {
            case XiTouchBegin:
                phase = TouchPhase.Began;
                break;
            case XiTouchUpdate:
                phase = TouchPhase.Moved;
                break;
            case XiTouchEnd:
                phase = TouchPhase.Ended;
                break;
            default:
                return false;
        }
        // Touch numbers are per device, so the device is part of the id.
        var source = MemoryMarshal.Read<int>(deviceEvent[DeviceEventSource..]);
        var detail = MemoryMarshal.Read<uint>(deviceEvent[DeviceEventDetail..]);
        var x = MemoryMarshal.Read<double>(deviceEvent[DeviceEventX..]);
        var y = MemoryMarshal.Read<double>(deviceEvent[DeviceEventY..]);
        touch = new ScreenTouch(phase, ((long)source << 32) | detail, new Vector2((float)x, (float)y));
        return true;
    }

    public void Dispose()
    {
        XLib.XCloseDisplay(display);
        NativeMemory.Free(buffer);
    }

    // The name of the first enabled device that touches the screen directly (a touch pad does not), or "".
    private static string FindTouchScreen(nint display)
    {
        int count;
        var devices = XIQueryDevice(display, XiAllDevices, &count);
        if (devices == null) return "";
        try
        {
            for (var i = 0; i < count; i++)
            {
                var info = devices + (i * 40);
                if (*(int*)(info + 24) == 0) continue;
                var classes = *(byte***)(info + 32);
                var classCount = *(int*)(info + 28);
                for (var c = 0; c < classCount; c++)
                {
                    var cls = classes[c];
                    if (*(int*)cls == XiTouchClass && *(int*)(cls + 8) == XiDirectTouch)
                        return Marshal.PtrToStringUTF8(*(nint*)(info + 8)) ?? "touch screen";
                }
            }
            return "";
        }
        finally
        {
            XIFreeDeviceInfo(devices);
        }
    }

    /// <summary>This process's window on its own connection and its size; (0, 0, 0) when there is none or no X display.</summary>
    internal static (nuint Window, int Width, int Height) FindOwnWindow()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return default;
        var display = XLib.XOpenDisplay(null);
        if (display == 0) return default;
        try
        {
            var window = FindOwnWindow(display, (ulong)Environment.ProcessId);
            var attributes = stackalloc byte[136];
            if (window == 0 || XGetWindowAttributes(display, window, attributes) == 0) return default;
            return (window, *(int*)(attributes + 8), *(int*)(attributes + 12));
        }
        finally
        {
            XLib.XCloseDisplay(display);
        }
    }

    /// <summary>
    /// The largest window that names <paramref name="pid"/> as its process, looked for among the
    /// screen's top windows and their children (a window manager puts ours in a frame of its own), or 0.
    /// </summary>
    internal static nuint FindOwnWindow(nint display, ulong pid)
    {
        var atom = XInternAtom(display, "_NET_WM_PID\0"u8, 1);
        if (atom == 0) return 0;
        nuint best = 0;
        long bestArea = -1;
        Search(display, XLib.XDefaultRootWindow(display), atom, pid, 3, ref best, ref bestArea);
        return best;
    }

    private static void Search(nint display, nuint window, nuint atom, ulong pid, int depth, ref nuint best, ref long bestArea)
    {
        nuint root, parent;
        nuint* children;
        uint count;
        if (XQueryTree(display, window, &root, &parent, &children, &count) == 0) return;
        var attributes = stackalloc byte[136];
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                if (OwnerPid(display, child, atom) == pid)
                {
                    if (XGetWindowAttributes(display, child, attributes) != 0)
                    {
                        var area = (long)*(int*)(attributes + 8) * *(int*)(attributes + 12);
                        if (area > bestArea)
                        {
                            best = child;
                            bestArea = area;
                        }
                    }
                }
                if (depth > 1) Search(display, child, atom, pid, depth - 1, ref best, ref bestArea);
            }
        }
        finally
        {
            if (children != null) XFree(children);
        }
    }

    private static ulong OwnerPid(nint display, nuint window, nuint atom)
    {
        nuint actualType;
        int actualFormat;
        nuint items, after;
        byte* value;
        if (XGetWindowProperty(display, window, atom, 0, 1, 0, CardinalAtom, &actualType, &actualFormat, &items, &after, &value) != 0) return 0;
        try
        {
            // Format-32 properties come as one C long per item.
            return value != null && actualFormat == 32 && items == 1 ? *(ulong*)value & 0xFFFFFFFF : 0;
        }
        finally
        {
            if (value != null) XFree(value);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnError(nint display, nint error)
    {
        // XErrorEvent: type, display, resourceid, serial, then the error code.
        lastError = ((byte*)error)[32];
        return 0;
    }

    [LibraryImport(X11)]
    private static partial nuint XInternAtom(nint display, ReadOnlySpan<byte> name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nuint window, nuint* root, nuint* parent, nuint** children, uint* count);

    [LibraryImport(X11)]
    private static partial int XGetWindowAttributes(nint display, nuint window, byte* attributes);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        nuint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** value);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(Xi)]
    private static partial byte* XIQueryDevice(nint display, int device, int* count);

    [LibraryImport(Xi)]
    private static partial void XIFreeDeviceInfo(byte* devices);
}
