/*
 * Checks how DynamicPrefab picks its template: a path is loaded from the resource store, otherwise
 * the held template is returned, otherwise null. The constructor ties a headless world to a store
 * over temporary radio content, and the Prefab helper binds each record to that store. Most tests
 * compare the exact log lines as well, since they show which of the three ways was taken.
 */
using System.Reflection;
using _Main.Scripts.UI;
using Dunsmere.GameCore;
using Toybox.Engine;
using Toybox.Engine.Content;
using Toybox.Engine.Hosting;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Settings;

public class DynamicPrefabTests : IDisposable
{
    private readonly RadioContent content = new();
    private readonly HeadlessHost host = new();
    private readonly ResourceStore store;

    public DynamicPrefabTests()
    {
        store = new ResourceStore(content.Root);
        host.World.UseContent(store);
    }

    // Made in code as the reader makes it: bound to the store it came from.
    private DynamicPrefab<T> Prefab<T>(T? held = null, string path = "") where T : class => new(held, path, store);

    public void Dispose() => content.Dispose();

    /// <summary>
    /// All messages are returned in order, so an equality check also fails on any extra line.
    /// </summary>
    private string[] Lines() => host.LogLines.Entries.Select(e => e.Message).ToArray();

    [Fact]
    public void A_fresh_record_is_dynamic_moved_in_build_and_has_no_path()
    {
        var fresh = Prefab<SceneObject>();
        Assert.True(fresh.IsDynamic);
        Assert.True(fresh.IsMoveInBuild);
        Assert.Equal("", fresh.PrefabPath);
        Assert.Equal("", fresh.PrefabID);
    }

    [Fact]
    public void Without_a_path_the_held_template_is_returned_and_logged()
    {
        var held = SceneObject.CreateDetached("Bell");
        var prefab = Prefab<SceneObject>().Set("prefabID", "bell-1").Set("buildPrefab", held).Set("prefabPath", "");

        Assert.Same(held, prefab.GetPrefab());
        // Each request logs two lines: the state of the record, then the way taken. The odd
        // spacing is part of the expected text.
        Assert.Equal(new[] { " prefabID: bell-1, isDynamic : True  prefabPath : ,  buildPrefab : Bell", "DP Build prefab. Type: SceneObject, Name: Bell" }, Lines());
    }

    /// <summary>
    /// A path that leads nowhere gives null and does not fall back to the held template, so a wrong
    /// path is not hidden by an old reference.
    /// </summary>
    [Fact]
    public void A_path_wins_over_the_held_template_even_when_nothing_is_there()
    {
        var held = SceneObject.CreateDetached("Bell");
        var loading = Prefab(held, "Toys/Drum");
        var missing = Prefab(held, "Toys/Nothing");

        // The Prefab property does the same lookup as GetPrefab and logs the same two lines.
        Assert.Equal("Drum", loading.Prefab?.Name);
        Assert.Null(missing.GetPrefab());
        Assert.Equal(
            new[]
            {
                " prefabID: , isDynamic : True  prefabPath : Toys/Drum,  buildPrefab : Bell", "DP Load from resource Toys/Drum",
                " prefabID: , isDynamic : True  prefabPath : Toys/Nothing,  buildPrefab : Bell", "DP Load from resource Toys/Nothing",
            },
            Lines());
    }

    [Fact]
    public void With_neither_path_nor_template_none_is_returned()
    {
        Assert.Null(Prefab<SceneObject>().GetPrefab());
        Assert.Equal(new[] { " prefabID: , isDynamic : True  prefabPath : ,  buildPrefab : ", "DP return null" }, Lines());
    }

    [Fact]
    public void A_component_template_logs_its_type_and_its_object_name_and_loads_by_component_type()
    {
        var item = store.Require<GalleryViewItem>("UI/GalleryItem");
        var held = Prefab(item);
        var byPath = Prefab<GalleryViewItem>(null, "UI/GalleryItem");

        Assert.Same(item, held.GetPrefab());
        // Sameness holds because the store hands back the same component for the same path, not a
        // new copy.
        Assert.Same(item, byPath.GetPrefab());
        // The name logged is that of the object, Item, and not the last part of the path,
        // GalleryItem.
        Assert.Contains("DP Build prefab. Type: GalleryViewItem, Name: Item", Lines());
    }

    [Fact]
    public void The_record_names_its_two_build_steps()
    {
        // The attributes sit on the open generic type, so no type argument is needed. They name
        // the build steps as strings, which a rename of the methods would not update.
        var type = typeof(DynamicPrefab<>);
        Assert.Equal("PrepareBuild", type.GetCustomAttribute<PreBuildAttribute>()?.FunctionName);
        Assert.Equal("PostBuild", type.GetCustomAttribute<PostBuildAttribute>()?.FunctionName);
    }
}
