using System.Runtime.InteropServices;

namespace Toybox.Engine.Tests.Storage;

/// <summary>The few system calls the storage tests need to make odd files.</summary>
internal static class Posix
{
    public static void MakeFifo(string path)
    {
        if (mkfifo(path, 0b110_100_100) != 0)
            throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Gives a link itself to another owner; false where that is not allowed (not root).</summary>
    public static bool TryGiveLinkAway(string path, uint uid) => lchown(path, uid, uid) == 0;

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int lchown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint owner, uint group);
}
