using System.Runtime.InteropServices;

namespace Toybox.Desktop.Native;

/// <summary>
/// The C heap that raylib and the GL driver allocate from. Freed textures and meshes stay in
/// glibc's heap until it is trimmed, so the process would hold them all the same.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Gives the heap's free pages back to the system; does nothing where glibc is not there.</summary>
    public static void Trim()
    {
        if (unavailable) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
