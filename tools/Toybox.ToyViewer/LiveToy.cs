using Toybox.Engine;
using Toybox.Engine.Content;
using Toybox.Engine.Logging;

namespace Toybox.ToyViewer;

/// <summary>
/// The toy on show, loaded again on request from a fresh store (the store keeps what it loaded,
/// so a new one sees the files as they are now). A load that reports any problem leaves the last
/// good toy in place and keeps the problems in <see cref="Error"/>; the first load shows what it
/// could get even with problems, so there is something to look at.
/// </summary>
public sealed class LiveToy(World world, string contentPath, string toyPath, Log log)
{
    /// <summary>At most this many problems are kept in <see cref="Error"/>; the rest are counted.</summary>
    public const int ShownProblems = 8;

    public string ContentPath => contentPath;

    /// <summary>The toy in the world, or null before a load gave one.</summary>
    public SceneObject? Toy { get; private set; }

    /// <summary>The store the toy on show came from.</summary>
    public ResourceStore? Store { get; private set; }

    /// <summary>What went wrong with the last load, one problem a line; null when it went well.</summary>
    public string? Error { get; private set; }

    /// <summary>Loads the toy's files again; true when the toy on show was replaced.</summary>
    public bool Reload()
    {
        ResourceStore store;
        try
        {
            store = new ResourceStore(contentPath, log);
        }
        catch (DirectoryNotFoundException e)
        {
            Error = e.Message;
            return false;
        }
        var template = store.Load<SceneObject>(toyPath);
        var problems = store.Errors;
        Error = Describe(template, problems);
        if (template is null || (problems.Count > 0 && Toy is not null))
            return false;
        if (Toy is not null) world.Destroy(Toy);
        Store = store;
        // The toy's settings records keep their state in the viewer's world.
        world.UseContent(store);
        Toy = world.Instantiate(template);
        return true;
    }

    private string? Describe(SceneObject? template, IReadOnlyList<ContentError> problems)
    {
        if (problems.Count == 0) return template is null ? $"no toy template at '{toyPath}'" : null;
        var lines = new List<string>();
        for (var i = 0; i < problems.Count && i < ShownProblems; i++) lines.Add(problems[i].ToString());
        if (problems.Count > ShownProblems) lines.Add($"... and {problems.Count - ShownProblems} more");
        return string.Join('\n', lines);
    }
}
