/*
 * Checks that the console sink writes info entries to the first writer and warnings and errors to
 * the second, leaving the other one empty.
 */
using Toybox.Engine.Logging;

namespace Toybox.Engine.Tests.Logging;

public class ConsoleLogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Info, "[info] hello", "")]
    [InlineData(LogLevel.Warning, "", "[warning] hello")]
    [InlineData(LogLevel.Error, "", "[error] hello")]
    public void Information_goes_to_output_and_problems_to_the_error_stream(LogLevel level, string output, string errors)
    {
        // A fixed newline keeps the expected text equal on every platform.
        var stdout = new StringWriter { NewLine = "\n" };
        var stderr = new StringWriter { NewLine = "\n" };
        new ConsoleLogSink(stdout, stderr).Write(new LogEntry(level, "hello", DateTime.UtcNow));
        Assert.Equal(output, stdout.ToString().TrimEnd('\n'));
        Assert.Equal(errors, stderr.ToString().TrimEnd('\n'));
    }
}
