using Toybox.Desktop.Cli;

namespace Toybox.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (QuickCommandLine.TryRead(args) is not { } options) return CommandLine.Build(DesktopRun.Run).Parse(args).Invoke();
        try
        {
            return DesktopRun.Run(options);
        }
        catch (Exception e)
        {
            // As the full parser's invocation reports what escapes a run.
            Console.Error.WriteLine("Unhandled exception: " + e);
            return 1;
        }
    }
}
