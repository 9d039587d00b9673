/*
 * Sets HookRecorder.Next immediately before AddComponent, whose constructor call consumes it.
 */
namespace Toybox.Engine.Tests.Core;

internal static class HookRecording
{
    public static HookRecorder Recorder(this SceneObject o, List<string> log, string label)
    {
        HookRecorder.Next = (log, label);
        return o.AddComponent<HookRecorder>();
    }
}
