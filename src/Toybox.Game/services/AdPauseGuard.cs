using Toybox.Engine;

/// <summary>
/// Freezes the game while the app is paused (an interstitial covers it on a phone): time scale and
/// master volume go to 0, and back to exactly 1 on resume.
/// </summary>
public sealed class AdPauseGuard : Component
{
    private static bool _isPaused;
    private static World? world;

    [Authored] private bool usePauseOverride = true;

    /// <summary>Whether the guard has paused the game.</summary>
    public static bool IsPaused => _isPaused;

    /// <summary>
    /// Pauses (true) or resumes (false) the running game, whether or not it has a guard. The static
    /// entry has no world at hand: the running game is the one whose main-thread queue is live, else
    /// the last one a guard was made in.
    /// </summary>
    public static void PauseOverride(bool pause) => Apply(MainThreadQueue.wkr?.World ?? world, pause);

    protected override void OnCreate()
    {
        // The flag belongs to one run of the game; a new world starts unpaused.
        if (!ReferenceEquals(world, World)) _isPaused = false;
        world = World;
    }

    protected override void OnAppPause(bool isPaused)
    {
        if (!usePauseOverride) return;
        if (isPaused == _isPaused) return;
        World.Log.Info(isPaused ? "App was paused." : "App was resumed.");
        world = World;
        Apply(World, isPaused);
    }

    private static void Apply(World? target, bool pause)
    {
        var line = pause ? "Pause game while ad is shown." : "Resume game after ad is closed.";
        if (target is not null)
        {
            target.Log.Info(line);
            target.Audio.MasterVolume = pause ? 0f : 1f;
            target.Clock.TimeScale = pause ? 0f : 1f;
        }
        _isPaused = pause;
    }
}
