using Toybox.Engine;
using Toybox.Engine.Content;

namespace Dunsmere.GameCore;

/// <summary>
/// A template reference that is either loaded by resource path or held directly. A non-empty path
/// always wins, even when nothing is found there, so a build can move a template out of the
/// settings without touching them.
/// </summary>
[Serializable]
[PreBuild("PrepareBuild")]
[PostBuild("PostBuild")]
public sealed class DynamicPrefab<T> : IContentBound where T : class
{
    // The store the record was read from; paths load through it.
    private ResourceStore? store;

    [Authored] private string prefabID = "";
    [Authored] private bool isDynamic = true;
    [Authored] private bool isMoveInBuild = true;
    [Authored] private string prefabPath = "";
    [Authored] private T? buildPrefab;

    public DynamicPrefab() { }

    /// <param name="store">Where <paramref name="prefabPath"/> loads from; a record read from content gets the store it came from.</param>
    public DynamicPrefab(T? buildPrefab, string prefabPath = "", ResourceStore? store = null)
    {
        this.buildPrefab = buildPrefab;
        this.prefabPath = prefabPath;
        this.store = store;
    }

    public void BindContent(ResourceStore store) => this.store = store;

    public string PrefabID => prefabID;

    public bool IsDynamic => isDynamic;

    public bool IsMoveInBuild => isMoveInBuild;

    public string PrefabPath => prefabPath;

    public T? Prefab => GetPrefab();

    /// <summary>Resolves afresh on every call, logging what it does.</summary>
    public T? GetPrefab()
    {
        var log = store?.World?.Log ?? store?.Log;
        log?.Info(" prefabID: {0}, isDynamic : {1}  prefabPath : {2},  buildPrefab : {3}", prefabID, isDynamic, prefabPath, buildPrefab);
        if (!string.IsNullOrEmpty(prefabPath))
        {
            log?.Info("DP Load from resource " + prefabPath);
            if (store is null) log?.Warning($"DP no content to load '{prefabPath}' from");
            return store?.Load<T>(prefabPath);
        }
        if (buildPrefab != null)
        {
            log?.Info("DP Build prefab. Type: {0}, Name: {1}", buildPrefab.GetType().Name, NameOf(buildPrefab));
            return buildPrefab;
        }
        log?.Info("DP return null");
        return null;
    }

    private static string NameOf(T value) => value switch
    {
        SceneObject o => o.Name,
        Component c => c.SceneObject.Name,
        Asset a => a.Name,
        _ => value.ToString() ?? "",
    };
}
