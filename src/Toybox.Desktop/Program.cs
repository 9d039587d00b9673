/*
 * Starts the program by trying the quick command line reader, and builds the full parser only when
 * that reader gives null; both ways lead to DesktopRun.Run.
 */
using Toybox.Desktop.Cli;

namespace Toybox.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartTrace.Mark("main");
        var quick = QuickCommandLine.TryRead(args);
        StartTrace.Mark("command line read");
        if (quick is not { } options) return CommandLine.Build(DesktopRun.Run).Parse(args).Invoke();
        try
        {
            return DesktopRun.Run(options);
        }
        catch (Exception e)
        {
            // As the full parser's invocation reports what escapes a run.
            Console.Error.WriteLine("Unhandled exception: " + e);
            // A nonzero exit code tells the calling shell that the run failed.
            return 1;
        }
    }
}
