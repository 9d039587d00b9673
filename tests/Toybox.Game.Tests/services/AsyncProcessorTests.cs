/*
 * Checks AsyncProcessor.DoWithDelay, which runs a callback either inside the call or after a delay
 * in scaled game time. Each test adds the component to an object in a headless world and steps the
 * host to let time pass. A pending delay depends on that object staying active.
 */
using _Main.Scripts;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Services;

public class AsyncProcessorTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_delay_of_zero_or_less_runs_the_callback_before_returning(float delay)
    {
        var host = Fields.Host();
        var processor = host.World.CreateObject("AsyncProcessor").AddComponent<AsyncProcessor>();
        var ran = false;

        processor.DoWithDelay(() => ran = true, delay);

        // No step comes before this, so the callback must have run inside the call.
        Assert.True(ran);
    }

    [Fact]
    public void A_positive_delay_counts_game_time_and_stands_still_at_time_scale_0()
    {
        var host = Fields.Host();
        var processor = host.World.CreateObject("AsyncProcessor").AddComponent<AsyncProcessor>();
        var ran = 0;
        host.World.Clock.TimeScale = 0f;
        processor.DoWithDelay(() => ran++, 2f);

        host.StepSeconds(5f);
        Assert.Equal(0, ran);

        host.World.Clock.TimeScale = 1f;
        // The delay is 2 seconds: 1.9 falls short, 2.1 is past it, and the 3 seconds after that
        // show that it fires only once.
        host.StepSeconds(1.9f);
        Assert.Equal(0, ran);
        host.StepSeconds(0.2f);
        Assert.Equal(1, ran);
        host.StepSeconds(3f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void An_absent_callback_is_skipped_now_and_later()
    {
        var host = Fields.Host();
        var processor = host.World.CreateObject("AsyncProcessor").AddComponent<AsyncProcessor>();

        processor.DoWithDelay(null, 0f);
        processor.DoWithDelay(null, 2f);
        host.StepSeconds(3f);

        Assert.Empty(host.World.Errors);
    }

    [Fact]
    public void Pending_delays_die_with_the_processor_object()
    {
        var host = Fields.Host();
        var processor = host.World.CreateObject("AsyncProcessor").AddComponent<AsyncProcessor>();
        var ran = false;
        processor.DoWithDelay(() => ran = true, 1f);

        // Switching the object off is enough to drop the delay. Reactivating it and waiting 2
        // seconds, longer than the delay, does not bring it back.
        processor.SceneObject.SetActive(false);
        host.StepSeconds(2f);
        processor.SceneObject.SetActive(true);
        host.StepSeconds(2f);

        Assert.False(ran);
    }
}
