/*
 * Checks a guard that stops game time and sound when the app is paused and sets both to 1 when it
 * resumes. Guarded starts a headless game with the guard in it, and tests pause that game through
 * its world. Lines picks the guard's own messages out of the host's log, so their order and number
 * can be compared. IsPaused and PauseOverride are static, so state can carry over from one game to
 * the next, and a test covers that.
 */
using Toybox.Engine.Hosting;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Services;

public class AdPauseGuardTests
{
    /// <summary>
    /// The order matters, because tests take slices: the first two lines belong to a pause and the
    /// last two to a resume, the second of each pair being the one for the override.
    /// </summary>
    private static readonly string[] GuardLines = ["App was paused.", "Pause game while ad is shown.", "App was resumed.", "Resume game after ad is closed."];

    private static (HeadlessHost Host, AdPauseGuard Guard) Guarded()
    {
        var host = Fields.Host();
        var guard = host.World.CreateObject("AdPauseGuard").AddComponent<AdPauseGuard>();
        return (host, guard);
    }

    private static string[] Lines(HeadlessHost host) => host.LogLines.Entries.Select(e => e.Message).Where(GuardLines.Contains).ToArray();

    [Fact]
    public void Pausing_freezes_time_and_sound_and_resuming_restores_exactly_1()
    {
        var (host, _) = Guarded();
        // Values other than 1 are needed here: they show that a resume sets 1 and does not bring
        // back what was there before the pause.
        host.World.Clock.TimeScale = 0.5f;
        host.World.Audio.MasterVolume = 0.3f;

        host.World.SetAppPaused(true);
        Assert.Equal(0f, host.World.Clock.TimeScale);
        Assert.Equal(0f, host.World.Audio.MasterVolume);
        Assert.True(AdPauseGuard.IsPaused);

        host.World.SetAppPaused(false);
        Assert.Equal(1f, host.World.Clock.TimeScale);
        Assert.Equal(1f, host.World.Audio.MasterVolume);
        Assert.Equal(GuardLines, Lines(host));
    }

    [Fact]
    public void Repeated_events_of_one_kind_act_once_and_a_first_resume_does_nothing()
    {
        var (host, _) = Guarded();
        host.World.Clock.TimeScale = 0.5f;

        // A resume with no pause before it must not touch the clock; otherwise 0.5 would become 1.
        host.World.SetAppPaused(false);
        Assert.Equal(0.5f, host.World.Clock.TimeScale);
        Assert.Empty(Lines(host));

        host.World.SetAppPaused(true);
        host.World.SetAppPaused(true);
        Assert.Equal(GuardLines[..2], Lines(host));
    }

    [Fact]
    public void Switched_off_the_guard_leaves_time_alone()
    {
        var (host, guard) = Guarded();
        guard.Set("usePauseOverride", false);

        host.World.SetAppPaused(true);

        Assert.Equal(1f, host.World.Clock.TimeScale);
        Assert.Empty(Lines(host));
    }

    [Fact]
    public void A_wait_in_game_time_stands_still_while_paused_and_goes_on_after()
    {
        var (host, _) = Guarded();
        var processor = host.World.CreateObject("AsyncProcessor").AddComponent<_Main.Scripts.AsyncProcessor>();
        var ran = false;
        processor.DoWithDelay(() => ran = true, 2f);
        // One of the two seconds passes before the pause, and the ten paused seconds add nothing.
        // After the resume the wait stands at 1.9 s, still short, and then at 2.1 s, when the
        // action runs.
        host.StepSeconds(1f);

        host.World.SetAppPaused(true);
        host.StepSeconds(10f);
        Assert.False(ran);

        host.World.SetAppPaused(false);
        host.StepSeconds(0.9f);
        Assert.False(ran);
        host.StepSeconds(0.2f);
        Assert.True(ran);
    }

    [Fact]
    public void A_new_game_starts_unpaused_whatever_the_last_one_left()
    {
        var (first, _) = Guarded();
        // Leaves the static flag set on purpose. If creating a second guard did not clear it, the
        // resume below would count as a real one and write its lines to the second host's log.
        first.World.SetAppPaused(true);

        var (second, _) = Guarded();
        second.World.SetAppPaused(false);

        Assert.False(AdPauseGuard.IsPaused);
        Assert.Empty(Lines(second));
    }

    [Fact]
    public void Pause_override_works_on_the_running_game_without_any_guard()
    {
        var host = Fields.Host();
        // The running game is the one whose main-thread queue is live.
        host.World.CreateObject("MainThreadQueue").AddComponent<MainThreadQueue>();
        host.World.Clock.TimeScale = 0.5f;
        host.World.Audio.MasterVolume = 0.3f;

        AdPauseGuard.PauseOverride(true);
        Assert.Equal(0f, host.World.Clock.TimeScale);
        Assert.Equal(0f, host.World.Audio.MasterVolume);
        Assert.True(AdPauseGuard.IsPaused);

        AdPauseGuard.PauseOverride(false);
        Assert.Equal(1f, host.World.Clock.TimeScale);
        Assert.Equal(1f, host.World.Audio.MasterVolume);
        Assert.False(AdPauseGuard.IsPaused);
        // Calling the override directly writes its own two lines but not the "App was" lines,
        // which belong to the app's pause event.
        Assert.Equal(GuardLines[1..2].Concat(GuardLines[3..]), Lines(host));
    }
}
