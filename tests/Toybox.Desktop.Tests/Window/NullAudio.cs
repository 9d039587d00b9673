using System.Runtime.InteropServices;

namespace Toybox.Desktop.Tests.Window;

/// <summary>
/// Points ALSA at its null device for this process and its children, so tests play and record
/// without sound hardware. The variable must reach the C library, which the managed environment does not.
/// </summary>
internal static partial class NullAudio
{
    public const string Config = "pcm.!default { type null }\n";

    private static string? path;

    public static string ConfigPath
    {
        get
        {
            if (path is null)
            {
                path = Path.Combine(Path.GetTempPath(), $"toybox-tests-asound-{Environment.ProcessId}.conf");
                File.WriteAllText(path, Config);
            }
            return path;
        }
    }

    /// <summary>Sets ALSA_CONFIG_PATH unless the test command already chose a configuration.</summary>
    public static void Configure()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))) return;
        setenv("ALSA_CONFIG_PATH", ConfigPath, 1);
        Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", ConfigPath);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
