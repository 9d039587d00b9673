using System.Runtime.InteropServices;

namespace Toybox.Engine.Content;

/// <summary>
/// Tells plain files from FIFOs, devices and sockets without opening them: opening a FIFO waits
/// for a writer and a device may never end, so neither may ever be read as content.
/// </summary>
internal static class FileKind
{
    // The runtime's own portable file status: flags, then the full mode with its type bits.
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int BlockDevice = 0x6000;
    private const int Socket = 0xC000;

    private static bool unavailable;

    /// <summary>Null for a regular file, a folder, or when it cannot be told; otherwise what the path is ("a FIFO").</summary>
    public static string? Special(string path)
    {
        if (OperatingSystem.IsWindows() || unavailable) return null;
        var status = new byte[256];
        try
        {
            if (Stat(path, status) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return null;
        }
        return (BitConverter.ToInt32(status, ModeOffset) & TypeMask) switch
        {
            Fifo => "a FIFO",
            CharacterDevice => "a character device",
            BlockDevice => "a block device",
            Socket => "a socket",
            _ => null,
        };
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
