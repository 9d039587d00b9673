using System.Runtime.InteropServices;
using Toybox.Desktop.Tests.Window;

namespace Toybox.Desktop.Tests.Sound;

/// <summary>
/// Points this process's ALSA at another configuration until disposed: ALSA reads its
/// configuration again at the next device opened once the path changes. Only for tests of the
/// window collection, which run one at a time; devices already open keep theirs.
/// </summary>
internal sealed partial class AlsaConfiguration : IDisposable
{
    private readonly string? before;

    private AlsaConfiguration(string path)
    {
        before = Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH");
        Set(path);
    }

    /// <summary>Default capture <paramref name="capture"/>, playback to the null device.</summary>
    public static string WithCapture(string capture) => $$"""
        pcm.!default {
          type asym
          playback.pcm "null"
          capture.pcm {{capture}}
        }
        pcm.null { type null }

        """;

    /// <summary>Uses the configuration file at <paramref name="path"/>.</summary>
    public static AlsaConfiguration Use(string path) => new(path);

    public void Dispose() => Set(before ?? NullAudio.ConfigPath);

    private static void Set(string path)
    {
        setenv("ALSA_CONFIG_PATH", path, 1);
        Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", path);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
