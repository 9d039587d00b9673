namespace Toybox.Engine.Scenes;

/// <summary>What a build-list entry makes: the root objects of one scene.</summary>
public interface ISceneSource
{
    string Name { get; }

    /// <summary>
    /// Builds fresh detached root objects for the scene. A background load calls this on a loading
    /// thread, so it must not touch any world.
    /// </summary>
    IReadOnlyList<SceneObject> BuildRoots();
}
