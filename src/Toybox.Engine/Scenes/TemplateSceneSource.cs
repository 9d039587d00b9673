using Toybox.Engine.Content;

namespace Toybox.Engine.Scenes;

/// <summary>
/// A scene stored as a template: the children of the template's root become the scene's roots.
/// The root itself only groups them (its own pose and components are not used). Each load makes
/// a fresh copy, so references between the roots point at the new objects.
/// </summary>
public sealed class TemplateSceneSource : ISceneSource
{
    private readonly ResourceStore store;

    public TemplateSceneSource(ResourceStore store, string resourcePath, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(resourcePath);
        this.store = store;
        ResourcePath = resourcePath;
        Name = name ?? resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
    }

    public string Name { get; }

    public string ResourcePath { get; }

    /// <exception cref="ContentException">The template is missing or broken.</exception>
    public IReadOnlyList<SceneObject> BuildRoots()
    {
        var template = store.Require<SceneObject>(ResourcePath);
        var copy = TemplateCloner.Clone(template, out _);
        var roots = copy.Children.ToList();
        foreach (var r in roots) r.Detach();
        return roots;
    }
}
