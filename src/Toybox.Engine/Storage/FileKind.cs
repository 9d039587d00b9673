using System.Runtime.InteropServices;

namespace Toybox.Engine.Storage;

/// <summary>What a path names, asked of the system without opening it (opening a FIFO waits for a writer).</summary>
internal readonly record struct FileKind(FileKind.Type What, long Size, bool OwnedByUs)
{
    public enum Type
    {
        Missing,
        Regular,
        Directory,
        Link,
        Fifo,
        Device,
        Socket,
        Unknown,
    }

    /// <summary>A short description for a log line: "a FIFO", "a device", ...</summary>
    public string Description => What switch
    {
        Type.Regular => "a regular file",
        Type.Directory => "a folder",
        Type.Link => "a symbolic link",
        Type.Fifo => "a FIFO",
        Type.Device => "a device",
        Type.Socket => "a socket",
        Type.Missing => "missing",
        _ => "not a regular file",
    };

    /// <summary>The kind of <paramref name="path"/> itself, or of what its links lead to when <paramref name="followLinks"/>.</summary>
    public static FileKind Of(string path, bool followLinks = false)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, followLinks, out var kind))
            return kind;
        // Elsewhere only what .NET tells apart; ownership cannot be checked there.
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return new FileKind(Type.Link, 0, false);
        if (Directory.Exists(path)) return new FileKind(Type.Directory, 0, true);
        return info.Exists ? new FileKind(Type.Regular, info.Length, true) : new FileKind(Type.Missing, 0, true);
    }

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const uint StatxUid = 0x8;
    private const uint StatxSize = 0x200;
    private const int NoEntry = 2;
    private const int NotADirectory = 20;

    /// <summary>
    /// Null for a regular file, a folder, or a path that cannot be told; otherwise what it leads
    /// to ("a FIFO", "a device", "a socket"), which must never be opened as a file.
    /// </summary>
    public static string? Special(string path) =>
        Of(path, followLinks: true) is { What: Type.Fifo or Type.Device or Type.Socket } special ? special.Description : null;

    private static bool TryStatx(string path, bool followLinks, out FileKind kind)
    {
        kind = default;
        // struct statx has one layout on every Linux architecture: mask at 0, uid at 20, mode at 28, size at 40.
        var buffer = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType | StatxUid | StatxSize, buffer) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                if (error is not (NoEntry or NotADirectory)) return false;
                kind = new FileKind(Type.Missing, 0, true);
                return true;
            }
            uint uid = MemoryMarshal.Read<uint>(buffer.AsSpan(20));
            int mode = MemoryMarshal.Read<ushort>(buffer.AsSpan(28));
            long size = MemoryMarshal.Read<long>(buffer.AsSpan(40));
            var what = (mode & 0xF000) switch
            {
                0x8000 => Type.Regular,
                0x4000 => Type.Directory,
                0xA000 => Type.Link,
                0x1000 => Type.Fifo,
                0x2000 or 0x6000 => Type.Device,
                0xC000 => Type.Socket,
                _ => Type.Unknown,
            };
            kind = new FileKind(what, size, uid == GetEuid());
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEuid();
}
