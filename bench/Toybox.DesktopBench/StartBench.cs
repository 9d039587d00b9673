using System.Diagnostics;
using System.Globalization;
using Toybox.Desktop;

namespace Toybox.DesktopBench;

/// <summary>
/// Time from process start to the first frame on screen: the game's release build against a bare
/// Raylib-cs program that opens the same window and audio device and draws the splash, started in
/// turn (A B A B ...) so a drift of the machine's speed hits both; each pair gives one ratio.
/// </summary>
internal static class StartBench
{
    public static int Run(int runs, bool throughDotnetRun)
    {
        var content = ContentFolder.Find() ?? throw new DirectoryNotFoundException("no content folder");
        var repo = Path.GetDirectoryName(content)!;
        var game = Path.Combine(repo, "src", "Toybox.Desktop");
        var bare = Path.Combine(repo, "bench", "Toybox.BareWindow");
        foreach (var project in new[] { game, bare })
        {
            if (Start("dotnet", ["build", "-c", "Release", "-v", "q", "--nologo", project], repo, null).ExitCode != 0)
            {
                Console.Error.WriteLine($"{project} does not build");
                return 1;
            }
        }
        var data = Path.Combine(Path.GetTempPath(), "toybox-start-bench-" + Environment.ProcessId);
        // The README's command, or the program it runs (what the process start is counted from).
        string[] gameCommand = throughDotnetRun
            ? ["dotnet", "run", "-c", "Release", "--no-build", "--project", game, "--", "--data-dir", data, "--frames", "1"]
            : [Path.Combine(game, "bin", "Release", "net10.0", "compiled", "toybox"), "--data-dir", data, "--frames", "1"];
        // Both the same way: through `dotnet run` the command line tool's own start comes first.
        string[] bareCommand = throughDotnetRun
            ? ["dotnet", "run", "-c", "Release", "--no-build", "--project", bare, "--", "1", Path.Combine(content, "ui", "splash.png")]
            : [Path.Combine(bare, "bin", "Release", "net10.0", "Toybox.BareWindow"), "1", Path.Combine(content, "ui", "splash.png")];

        var toybox = new List<double>();
        var plain = new List<double>();
        var ratios = new List<double>();
        for (var i = -1; i < runs; i++)
        {
            var a = FirstFrame(gameCommand, repo);
            var b = FirstFrame(bareCommand, repo);
            if (i < 0) continue; // one warm-up pair: file caches, the display server
            toybox.Add(a);
            plain.Add(b);
            ratios.Add(a / b);
        }
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
        var what = throughDotnetRun ? "dotnet run --no-build" : "toybox";
        Console.WriteLine($"start ({runs} pairs): first frame after the command started, min/median/max");
        Console.WriteLine($"  {what}: {Figures(toybox, "0")} ms");
        Console.WriteLine($"  bare Raylib-cs{(throughDotnetRun ? " (dotnet run --no-build)" : "")}: {Figures(plain, "0")} ms");
        Console.WriteLine($"  ratio (pair by pair): {Figures(ratios, "0.00")}");
        return 0;
    }

    private static string Figures(List<double> values, string format)
    {
        var sorted = values.Order().ToArray();
        var median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        return string.Join(" / ", new[] { sorted[0], median, sorted[^1] }.Select(v => v.ToString(format, CultureInfo.InvariantCulture)));
    }

    // Milliseconds from starting the process to its line saying the first frame was drawn.
    private static double FirstFrame(string[] command, string folder)
    {
        var started = Stopwatch.GetTimestamp();
        double? seen = null;
        using var process = Start(command[0], command[1..], folder, line =>
        {
            if (seen is null && line.Contains("first frame", StringComparison.Ordinal)) seen = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        });
        if (seen is null) throw new InvalidOperationException($"{string.Join(' ', command)} drew no frame (exit {process.ExitCode})");
        return seen.Value;
    }

    private static Process Start(string file, string[] args, string folder, Action<string>? onLine)
    {
        var info = new ProcessStartInfo(file) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) onLine?.Invoke(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) onLine?.Invoke(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        return process;
    }
}
