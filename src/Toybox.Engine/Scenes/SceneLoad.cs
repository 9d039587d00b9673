namespace Toybox.Engine.Scenes;

/// <summary>A scene load waiting to replace the current scene.</summary>
internal sealed class SceneLoad
{
    public SceneLoad(int index, ISceneSource source, Action? onCompleted, long requestedFrame)
    {
        Index = index;
        Source = source;
        OnCompleted = onCompleted;
        RequestedFrame = requestedFrame;
    }

    public int Index { get; }

    public ISceneSource Source { get; }

    public Action? OnCompleted { get; }

    /// <summary>The frame the load was asked for in; it completes at the end of a later one.</summary>
    public long RequestedFrame { get; }

    /// <summary>The build running on a loading thread, or null when it runs on the main thread at completion.</summary>
    public Task<IReadOnlyList<SceneObject>>? Work { get; set; }
}
