using Toybox.Desktop.Cli;

namespace Toybox.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Build(DesktopRun.Run).Parse(args).Invoke();
}
