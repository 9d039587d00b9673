/*
 * Checks a FadeView's alpha, its blocking of input through RaycastTarget and the timing of its
 * callbacks on a headless host. xUnit creates the class anew for each test, so every one starts
 * from the clear overlay built in the constructor. Both fades last half a second: steps of 0.55 or
 * 0.6 seconds outlast one, while 0.2 or 0.25 stop partway.
 */
using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Hosting;
using Toybox.Engine.UI;

namespace Toybox.Game.Tests.UI;

public class FadeViewTests
{
    private readonly HeadlessHost host = new();
    private readonly UiImage image;
    private readonly FadeView fade;

    public FadeViewTests()
    {
        var o = host.World.CreateObject("FadeView");
        o.AddComponent<UiRect>().Stretch();
        image = o.AddComponent<UiImage>();
        // The alpha of 1 differs from the lowest alpha of 0.1, so the first test can tell that the
        // view changed the alpha and left the colour alone.
        image.Color = new Color(1f, 0.9f, 0.8f, 1f);
        image.RaycastTarget = false;
        fade = o.AddComponent<FadeView>().Set("image", image).Set("fadeTime", 0.5f).Set("unfadeTime", 0.5f).Set("minAlpha", 0.1f).Set("maxAlpha", 0.9f);
        host.Step();
    }

    [Fact]
    public void The_overlay_starts_clear_at_its_lowest_alpha_keeping_its_colour()
    {
        Assert.Equal(new Color(1f, 0.9f, 0.8f, 0.1f), image.Color);
        Assert.False(fade.IsFaded);
    }

    [Fact]
    public void A_fade_covers_and_blocks_until_its_completion_has_run()
    {
        var blockingInCallback = false;
        var calls = 0;
        // Records the flag inside the callback, to show that blocking is lifted only after the
        // callback has run.
        fade.Fade(() =>
        {
            calls++;
            blockingInCallback = image.RaycastTarget;
        });

        Assert.True(fade.IsFaded); // the direction asked for, while still animating
        Assert.True(image.RaycastTarget);
        Assert.Equal(0, calls);
        host.StepSeconds(0.25f);
        // Halfway through, the alpha must have left 0.1 without reaching 0.9; the wide range does
        // not tie the test to one easing curve.
        Assert.InRange(image.Color.A, 0.15f, 0.85f);
        host.StepSeconds(0.3f);

        Assert.Equal(1, calls);
        Assert.True(blockingInCallback);
        Assert.False(image.RaycastTarget);
        Assert.Equal(0.9f, image.Color.A, 3);
        Assert.Equal(new Color(1f, 0.9f, 0.8f, 0.9f), image.Color);
    }

    [Fact]
    public void Asking_for_the_state_the_overlay_is_in_only_runs_the_callback_at_once()
    {
        var unfadeCalls = 0;
        fade.Unfade(() => unfadeCalls++);
        Assert.Equal(1, unfadeCalls);
        Assert.False(image.RaycastTarget);
        Assert.Equal(0, host.World.Tweens.ActiveCount);

        fade.Fade();
        host.StepSeconds(0.6f);
        var fadeCalls = 0;
        fade.Fade(() => fadeCalls++);
        Assert.Equal(1, fadeCalls);
        Assert.False(image.RaycastTarget);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void An_unfade_started_inside_the_fade_completion_does_not_block_while_it_runs()
    {
        // The inner unfade starts before the fade's completion lifts the blocking, so the flag
        // ends up false although a tween is still running.
        fade.Fade(() => fade.Unfade());
        host.StepSeconds(0.55f);

        Assert.False(fade.IsFaded);
        Assert.True(host.World.Tweens.ActiveCount > 0);
        Assert.False(image.RaycastTarget);
        host.StepSeconds(0.6f);
        Assert.Equal(0.1f, image.Color.A, 3);
    }

    [Fact]
    public void A_deferred_unfade_leaves_the_covered_overlay_open_to_input_then_blocks_while_it_runs()
    {
        fade.Fade();
        host.StepSeconds(0.6f);
        Assert.True(fade.IsFaded);
        Assert.False(image.RaycastTarget);

        var done = false;
        fade.Unfade(() => done = true);
        Assert.True(image.RaycastTarget);
        host.StepSeconds(0.6f);
        Assert.True(done);
        Assert.False(image.RaycastTarget);
    }

    [Fact]
    public void A_fade_during_an_unfade_runs_both_and_each_completion_runs_its_callback()
    {
        fade.Fade();
        host.StepSeconds(0.6f);
        var order = new List<string>();
        fade.Unfade(() => order.Add("unfade"));
        host.StepSeconds(0.2f);
        // The unfade is due at 0.5 seconds and this fade, begun at 0.2, at 0.7. The next step
        // reaches 0.8, so both have finished, the unfade first.
        fade.Fade(() => order.Add("fade"));
        Assert.True(fade.IsFaded);
        host.StepSeconds(0.6f);

        Assert.Equal(["unfade", "fade"], order);
        Assert.False(image.RaycastTarget);
    }

    [Fact]
    public void A_fade_time_of_zero_completes_at_the_next_frame()
    {
        // Even with no duration the callback waits for the next step, unlike a request for the
        // state the overlay is already in.
        fade.Set("fadeTime", 0f);
        var done = false;
        fade.Fade(() => done = true);
        Assert.False(done);
        host.Step();
        Assert.True(done);
        Assert.Equal(0.9f, image.Color.A, 3);
    }
}
