using System.Diagnostics;
using Toybox.Desktop.Tests.Window;

namespace Toybox.Desktop.Tests.Cli;

/// <summary>Runs the built executable as a child process, as a person would from a shell.</summary>
internal static class ToyboxProcess
{
    public static (int Exit, string Out, string Err) Run(params string[] args) => RunIn(null, args);

    public static (int Exit, string Out, string Err) RunIn(string? workingDirectory, params string[] args) =>
        RunProgram(typeof(Program).Assembly.Location, workingDirectory, args);

    /// <summary>Runs with ALSA configured by the file at <paramref name="alsaConfig"/> (a capture device to record from, say).</summary>
    public static (int Exit, string Out, string Err) RunWithAlsa(string alsaConfig, params string[] args) =>
        RunProgram(typeof(Program).Assembly.Location, null, args, alsaConfig);

    /// <summary>Runs the program at <paramref name="program"/> (a copy of the built one, with content of its own beside it).</summary>
    public static (int Exit, string Out, string Err) RunProgram(string program, string? workingDirectory, params string[] args) =>
        RunProgram(program, workingDirectory, args, NullAudio.ConfigPath);

    private static (int Exit, string Out, string Err) RunProgram(string program, string? workingDirectory, string[] args, string alsaConfig)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            WorkingDirectory = workingDirectory ?? "",
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["ALSA_CONFIG_PATH"] = alsaConfig;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("toybox did not exit within a minute");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
