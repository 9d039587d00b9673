/*
 * Exercises LiveToy, which loads a toy template from a content folder into a world and can load it
 * again after the files change. Tests write files through ViewerContent, call Reload, and then
 * look at its result, the Toy on show and the Error text. Problems are treated differently by
 * turn: once a good toy is showing, a load with any of the tested problems is refused and the old
 * toy stays, while a first load shows whatever could be built.
 */
using Toybox.Engine;
using Toybox.Engine.Rendering;
using Toybox.ToyViewer;

namespace Toybox.ToyMaker.Tests.Viewer;

/// <summary>A reload shows the files as they are now, and one that fails keeps the last good toy on show.</summary>
public class LiveToyTests
{
    /// <summary>
    /// Throws when the renderer or its material is missing, so a colour check also proves that the
    /// material was loaded and attached.
    /// </summary>
    private static Color ColorOf(SceneObject toy) => toy.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;

    [Fact]
    public void A_good_load_shows_the_toy_with_no_error()
    {
        using var content = new ViewerContent();
        var live = new LiveToy(content.World, content.Folder, ViewerContent.ToyPath, content.Log);

        Assert.True(live.Reload());

        Assert.Equal("TestToy", live.Toy!.Name);
        Assert.Same(content.World, live.Toy.World);
        Assert.Null(live.Error);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), ColorOf(live.Toy));
    }

    [Fact]
    public void A_changed_material_is_read_again_and_replaces_the_toy()
    {
        using var content = new ViewerContent();
        var live = new LiveToy(content.World, content.Folder, ViewerContent.ToyPath, content.Log);
        live.Reload();
        var first = live.Toy!;

        content.Write("Toys/Test/Red.json", ViewerContent.Material("#0000FFFF"));
        Assert.True(live.Reload());

        // The toy is built anew rather than recoloured in place, and the old one must carry the
        // destroy mark or both would stay in the world.
        Assert.NotSame(first, live.Toy);
        Assert.True(first.IsMarkedForDestroy);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), ColorOf(live.Toy!));
    }

    /// <summary>
    /// Three ways to fail: text that is not JSON, reported with file and line; a number where the
    /// colour should be a string, reported with the file; and a sound template naming a material
    /// that does not exist, reported with the missing path.
    /// </summary>
    public static TheoryData<string, string, string> Breakages() => new()
    {
        { "Toys/Test/Game.json", "{ \"type\": \"Template\", \"root\": { oops", "Game.json:1" },
        { "Toys/Test/Red.json", "{ \"type\": \"Toybox.Engine.Rendering.Material\", \"fields\": { \"color\": 7 } }", "Red.json" },
        { "Toys/Test/Game.json", ViewerContent.Toy("TestToy", "Toys/Test/Gone"), "Toys/Test/Gone" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_failed_load_keeps_the_last_good_toy_and_says_where_it_failed(string file, string text, string mentioned)
    {
        using var content = new ViewerContent();
        var live = new LiveToy(content.World, content.Folder, ViewerContent.ToyPath, content.Log);
        live.Reload();
        var good = live.Toy!;

        content.Write(file, text);
        Assert.False(live.Reload());

        Assert.Same(good, live.Toy);
        // The old toy may be marked only after the new one has loaded, or a failed reload would
        // leave nothing on show.
        Assert.False(good.IsMarkedForDestroy);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), ColorOf(good));
        Assert.Contains(mentioned, live.Error);

        // Put right, the next reload shows it again and the error goes.
        content.Write("Toys/Test/Red.json", ViewerContent.Material("#00FF00FF"));
        // Either file may be the one this case broke, so both are written again.
        content.Write("Toys/Test/Game.json", ViewerContent.Toy("Mended", "Toys/Test/Red"));
        Assert.True(live.Reload());
        Assert.Equal("Mended", live.Toy!.Name);
        Assert.Null(live.Error);
        Assert.True(good.IsMarkedForDestroy);
    }

    [Fact]
    public void A_first_load_with_problems_still_shows_what_loaded()
    {
        using var content = new ViewerContent();
        content.Write("Toys/Test/Game.json", ViewerContent.Toy("TestToy", "Toys/Test/Gone"));
        var live = new LiveToy(content.World, content.Folder, ViewerContent.ToyPath, content.Log);

        // There is no earlier toy to keep, so the missing material is reported while the toy still
        // shows. The same text after a good load makes Reload return false, as the last of the
        // Breakages does.
        Assert.True(live.Reload());

        Assert.Equal("TestToy", live.Toy!.Name);
        Assert.Contains("Toys/Test/Gone", live.Error);
    }

    [Theory]
    [InlineData("{ nope", "Game.json:1")]
    [InlineData(null, "no toy template at 'Toys/Test/Game'")]
    public void A_first_load_that_gives_no_toy_shows_nothing_but_the_error(string? text, string mentioned)
    {
        using var content = new ViewerContent();
        // Null stands for a template file that is absent, as opposed to one that cannot be parsed.
        if (text is null) File.Delete(content.PathOf("Toys/Test/Game.json"));
        else content.Write("Toys/Test/Game.json", text);
        var live = new LiveToy(content.World, content.Folder, ViewerContent.ToyPath, content.Log);

        Assert.False(live.Reload());

        Assert.Null(live.Toy);
        Assert.Contains(mentioned, live.Error);
    }

    [Fact]
    public void Many_problems_are_cut_short_with_a_count()
    {
        using var content = new ViewerContent();
        // Each child names a different missing material, giving three problems more than are
        // shown. If ShownProblems were 5, there would be 8 problems, 5 lines for them and a sixth
        // reading "... and 3 more".
        var children = string.Join(",", Enumerable.Range(0, LiveToy.ShownProblems + 3).Select(i =>
            $$"""{ "name": "C{{i}}", "components": [{ "type": "Toybox.Engine.Rendering.MeshRenderer", "fields": { "material": { "asset": "Toys/Test/Gone{{i}}" } } }] }"""));
        content.Write("Toys/Test/Game.json", $$"""{ "type": "Template", "root": { "name": "T", "children": [{{children}}] } }""");
        var live = new LiveToy(content.World, content.Folder, ViewerContent.ToyPath, content.Log);

        live.Reload();

        var lines = live.Error!.Split('\n');
        Assert.Equal(LiveToy.ShownProblems + 1, lines.Length);
        Assert.Equal("... and 3 more", lines[^1]);
    }
}
