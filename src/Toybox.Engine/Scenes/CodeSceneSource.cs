/*
 * Runs the caller's delegate anew for each BuildRoots call and checks its objects before
 * SceneManager places them in the world.
 */
namespace Toybox.Engine.Scenes;

/// <summary>A scene whose roots are made by code (detached objects, e.g. with <see cref="SceneObject.CreateDetached"/>).</summary>
public sealed class CodeSceneSource : ISceneSource
{
    /// <summary>
    /// Runs on a loading thread when LoadSceneAsync is used with BuildOnLoadingThread set.
    /// </summary>
    private readonly Func<IEnumerable<SceneObject>> build;

    public CodeSceneSource(string name, Func<IEnumerable<SceneObject>> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public IReadOnlyList<SceneObject> BuildRoots()
    {
        // Enumerates a lazy sequence just once, so the objects checked below are the ones
        // returned.
        var roots = build().ToList();
        foreach (var r in roots)
        {
            if (r is null) throw new InvalidOperationException($"scene '{Name}' built a null root");
            // Throwing here, before SceneManager.Replace destroys anything, leaves the current
            // scene in place.
            if (!r.IsDetached || r.Parent != null)
                throw new InvalidOperationException($"scene '{Name}' built '{r.Name}', which is not a detached root object");
        }
        return roots;
    }
}
