using Raylib_cs;
using Toybox.Desktop.Native;

namespace Toybox.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class TouchScreenWindowTests
{
    private readonly WindowFixture window;

    public TouchScreenWindowTests(WindowFixture window) => this.window = window;

    // Touches are asked for on our own window, found from a connection of our own by its process.
    [WindowFact]
    public void Our_window_is_found_on_a_connection_of_our_own()
    {
        var (found, size) = window.Run(() => (X11Touches.FindOwnWindow(), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight())));
        Assert.NotEqual(0u, found.Window);
        Assert.Equal(size, (found.Width, found.Height));
    }

    // The virtual display has no touch screen: nothing is opened and nothing is said.
    [WindowFact]
    public void Without_a_touch_screen_nothing_is_opened_and_nothing_is_said()
    {
        var (opened, problem) = window.Run(() =>
        {
            using var touches = X11Touches.TryOpen(out _, out var why);
            return (touches is not null, why);
        });
        Assert.False(opened);
        Assert.Equal("", problem);
    }

    // Only one program may take a window's touches: the second one is told so and the run goes on.
    [WindowFact]
    public void The_window_s_touches_are_taken_once_and_a_second_taker_is_refused_without_ending_the_run()
    {
        var (first, second, problem, pending) = window.Run(() =>
        {
            using var a = X11Touches.TryOpen(out _, out var firstProblem, evenWithoutTouchScreen: true);
            Assert.True(a is not null, firstProblem);
            using var b = X11Touches.TryOpen(out _, out var secondProblem, evenWithoutTouchScreen: true);
            return (a is not null, b is not null, secondProblem, a!.TryNext(out _));
        });
        Assert.True(first);
        Assert.False(second);
        Assert.Contains("taken by another program", problem, StringComparison.Ordinal);
        Assert.False(pending);
    }
}
