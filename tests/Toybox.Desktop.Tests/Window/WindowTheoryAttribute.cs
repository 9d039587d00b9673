namespace Toybox.Desktop.Tests.Window;

/// <summary>A table of window tests: skipped, with the reason, where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowFixture.MissingReason is { } reason) Skip = reason;
    }
}
