/*
 * Gives lifecycle tests a component whose hooks leave a readable trail such as "a.create",
 * "a.enable". The log and label are handed over through the thread-static Next, which the
 * constructor takes up, because OnCreate may run before AddComponent returns. The When callbacks
 * then let a test act from inside a hook.
 */
namespace Toybox.Engine.Tests.Core;

/// <summary>Records every hook it receives, tagged with its label, into a shared log.</summary>
public class HookRecorder : Component
{
    // Hooks run inside AddComponent, so the log must be known before the component exists.
    [ThreadStatic] internal static (List<string> Log, string Label)? Next;

    /// <summary>
    /// Clears Next once it is taken, so a recorder added later without a handover keeps its own
    /// empty log and the label "c".
    /// </summary>
    public HookRecorder()
    {
        if (Next is { } n)
        {
            Log = n.Log;
            Label = n.Label;
            Next = null;
        }
    }

    public List<string> Log { get; set; } = new();

    public string Label { get; set; } = "c";

    public Action<HookRecorder>? WhenCreated { get; set; }

    public Action<HookRecorder>? WhenUpdated { get; set; }

    public Action<HookRecorder>? WhenPaused { get; set; }

    protected override void OnCreate()
    {
        Log.Add($"{Label}.create");
        WhenCreated?.Invoke(this);
    }

    protected override void OnEnable() => Log.Add($"{Label}.enable");

    protected override void OnStart() => Log.Add($"{Label}.start");

    protected override void OnUpdate()
    {
        Log.Add($"{Label}.update");
        WhenUpdated?.Invoke(this);
    }

    protected override void OnLateUpdate() => Log.Add($"{Label}.late");

    protected override void OnDisable() => Log.Add($"{Label}.disable");

    protected override void OnDestroy() => Log.Add($"{Label}.destroy");

    protected override void OnAppPause(bool paused)
    {
        Log.Add($"{Label}.pause:{paused}");
        WhenPaused?.Invoke(this);
    }
}
