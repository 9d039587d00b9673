using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;

namespace Toybox.Desktop.Tests.Sound;

/// <summary>
/// A spoken phrase served as the default capture device: espeak-ng says it, sox makes it raw
/// 16-bit mono at the recorder's rate, and ALSA's file plugin reads it as the input of an
/// <c>asym</c> default whose output is the null device (<see cref="ConfigPath"/>).
/// </summary>
internal sealed class SpokenPhrase : IDisposable
{
    public const string Text = "Hello Toybox, this is my voice";

    private readonly TempFolder folder = new();

    public SpokenPhrase(int frequency)
    {
        var wav = folder.File("phrase.wav");
        var raw = folder.File("phrase.raw");
        Run("espeak-ng", "-w", wav, Text);
        Run("sox", wav, "-r", frequency.ToString(CultureInfo.InvariantCulture), "-c", "1", "-b", "16", "-e", "signed-integer", "-t", "raw", raw);
        var bytes = File.ReadAllBytes(raw);
        Samples = new float[bytes.Length / 2];
        for (var i = 0; i < Samples.Length; i++) Samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i * 2)) / 32768f;
        Seconds = Samples.Length / (double)frequency;
        ConfigPath = folder.File("asound.conf");
        File.WriteAllText(ConfigPath, AlsaConfiguration.WithCapture($$"""{ type file slave.pcm null file "/dev/null" infile "{{raw}}" format raw }"""));
    }

    /// <summary>Why the phrase cannot be made here, or null when it can.</summary>
    public static string? MissingReason
    {
        get
        {
            var missing = new[] { "espeak-ng", "sox" }.Where(t => !OnPath(t)).ToArray();
            return missing.Length == 0 ? null : $"{string.Join(" and ", missing)} missing: the spoken phrase cannot be made (apt-get install espeak-ng sox)";
        }
    }

    /// <summary>The ALSA configuration whose default input says the phrase once, then silence.</summary>
    public string ConfigPath { get; }

    public float[] Samples { get; }

    public double Seconds { get; }

    public void Dispose() => folder.Dispose();

    /// <summary>The root-mean-square level and the peak of <paramref name="samples"/>.</summary>
    public static (double Rms, float Peak) Level(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        var peak = 0f;
        foreach (var s in samples)
        {
            sum += s * s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return (Math.Sqrt(sum / Math.Max(1, samples.Length)), peak);
    }

    /// <summary>The normalised correlation of the phrase with <paramref name="recording"/>, at the best lag near where both begin to sound.</summary>
    public double Match(float[] recording)
    {
        var phrase = Samples;
        static int Onset(float[] s)
        {
            for (var i = 0; i < s.Length; i++)
                if (MathF.Abs(s[i]) > 0.05f) return i;
            return -1;
        }
        var p0 = Onset(phrase);
        var r0 = Onset(recording);
        if (p0 < 0 || r0 < 0) return 0;
        var best = 0d;
        for (var lag = r0 - p0 - 64; lag <= r0 - p0 + 64; lag++)
        {
            if (lag < 0 || lag + phrase.Length > recording.Length) continue;
            double xy = 0, xx = 0, yy = 0;
            for (var i = 0; i < phrase.Length; i++)
            {
                var x = phrase[i];
                var y = recording[lag + i];
                xy += x * y;
                xx += x * x;
                yy += y * y;
            }
            if (xx > 0 && yy > 0) best = Math.Max(best, xy / Math.Sqrt(xx * yy));
        }
        return best;
    }


    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    private static void Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) throw new TimeoutException($"{tool} did not finish");
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} failed ({p.ExitCode}): {err.Result}");
    }
}
