namespace Toybox.Desktop.Tests.Window;

/// <summary>A test that needs the window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowFixture.MissingReason is { } reason) Skip = reason;
    }
}
