namespace Toybox.Engine.Scenes;

/// <summary>
/// Loads scenes from the build list. Loading a scene replaces the current one: every root object
/// that was not marked to survive (<see cref="SceneObject.KeepOnSceneChange"/>) is destroyed, the
/// new scene's objects are placed and activated, the survivors move into the new scene, and then
/// the completion callback runs. Background loads complete at the end of a later frame, never
/// inside the call that started them.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<SceneLoad> pending = new();
    private readonly List<SceneObject> scratch = new();

    internal SceneManager(World world) => this.world = world;

    public SceneBuildList BuildList { get; } = new();

    /// <summary>
    /// When true, background loads build the scene's objects on a loading thread, and complete at
    /// the end of the first frame after the build is done. When false (the default, and what tests
    /// want for exact timelines) they build and complete at the end of the next frame.
    /// </summary>
    public bool BuildOnLoadingThread { get; set; }

    /// <summary>Whether a background load is still to complete.</summary>
    public bool IsLoading => pending.Count > 0;

    /// <summary>Raised with the new scene after it replaced the old one, before the load's own callback.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Builds scene <paramref name="index"/> now and makes it the current scene; meant for the
    /// host's first scene. Called during a frame, the replacement waits for the end of that frame.
    /// False (and an error in the log) when the index names no scene or the build fails.
    /// </summary>
    public bool LoadScene(int index)
    {
        world.CheckThread();
        var source = Find(index);
        if (source is null) return false;
        if (!TryBuild(source, index, out var roots)) return false;
        if (world.IsInStep)
        {
            var load = new SceneLoad(index, source, null, long.MinValue) { Work = Task.FromResult(roots!) };
            pending.Insert(0, load);
            return true;
        }
        Replace(index, source, roots!, null);
        return true;
    }

    /// <summary>
    /// Starts loading scene <paramref name="index"/> in the background; when it completes it
    /// replaces the current scene and then calls <paramref name="onCompleted"/>. False (and an
    /// error in the log, and no callback) when the index names no scene.
    /// </summary>
    public bool LoadSceneAsync(int index, Action? onCompleted = null)
    {
        world.CheckThread();
        var source = Find(index);
        if (source is null) return false;
        var load = new SceneLoad(index, source, onCompleted, world.Clock.Frame);
        if (BuildOnLoadingThread) load.Work = Task.Run(source.BuildRoots);
        pending.Add(load);
        return true;
    }

    /// <summary>Completes the oldest load when it is due; called at the end of every frame.</summary>
    internal void EndOfFrame()
    {
        if (pending.Count == 0) return;
        var load = pending[0];
        if (world.Clock.Frame <= load.RequestedFrame) return;
        IReadOnlyList<SceneObject>? roots;
        if (load.Work is { } work)
        {
            if (!work.IsCompleted) return;
            pending.RemoveAt(0);
            if (work.IsFaulted || work.IsCanceled)
            {
                Failed(load.Source, load.Index, work.Exception?.InnerException ?? new OperationCanceledException());
                return;
            }
            roots = work.Result;
        }
        else
        {
            pending.RemoveAt(0);
            if (!TryBuild(load.Source, load.Index, out roots)) return;
        }
        Replace(load.Index, load.Source, roots!, load.OnCompleted);
    }

    private ISceneSource? Find(int index)
    {
        var source = BuildList.Get(index);
        if (source is null)
            world.Log.Error($"scene {index} is not in the build list ({BuildList.Count} scenes); nothing is loaded");
        return source;
    }

    private bool TryBuild(ISceneSource source, int index, out IReadOnlyList<SceneObject>? roots)
    {
        try
        {
            roots = source.BuildRoots();
            return true;
        }
        catch (Exception e)
        {
            roots = null;
            Failed(source, index, e);
            return false;
        }
    }

    private void Failed(ISceneSource source, int index, Exception e)
    {
        // A broken scene leaves the current one in place; with ThrowOnError the failure surfaces.
        world.ReportError(e, $"building scene {index} '{source.Name}'");
    }

    private void Replace(int index, ISceneSource source, IReadOnlyList<SceneObject> roots, Action? onCompleted)
    {
        scratch.Clear();
        scratch.AddRange(world.Scene.Roots);
        foreach (var root in scratch)
            if (!root.SurvivesSceneChange) world.Destroy(root);
        world.FlushDestroyed();

        var scene = new Scene(source.Name, index);
        var old = world.Scene;
        world.Scene = scene;
        foreach (var root in roots)
            root.AttachToWorld(world, null);
        // Survivors are carried over before the new objects wake, so their hooks can find them.
        foreach (var root in scratch)
        {
            if (!root.IsAlive || !root.SurvivesSceneChange) continue;
            old.roots.Remove(root);
            scene.roots.Add(root);
        }
        scratch.Clear();
        world.HierarchyVersion++;
        foreach (var root in roots)
            world.RefreshActivation(root);

        try
        {
            SceneLoaded?.Invoke(scene);
            onCompleted?.Invoke();
        }
        catch (Exception e)
        {
            world.ReportError(e, $"completion of loading scene {index} '{source.Name}'");
        }
    }
}
