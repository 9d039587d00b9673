/*
 * Tests the shipped squeeze toys themselves instead of fixtures. The toy folders found on disk
 * feed the theories, so a new folder is tested without a change here. Settings and templates are
 * loaded through ToyStage.Content, and the raw JSON is read where the text itself matters. For
 * behaviour, a template is put on a ToyStage, whose driver presses, taps and moves time on.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using _Main.Scripts;
using _Main.Scripts.Settings;
using Squeezer;
using Toybox.Engine;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;
using Toybox.Game.Tests.Toys;

namespace Toybox.Game.Tests.Content;

/// <summary>
/// The shipped squeeze toys: every folder is a whole toy (settings, game and preview templates,
/// pictures), listed in the squeeze-toy collection; the game toy squeezes its own smooth model with
/// its own squish, the preview passes a tap on, and the glowing toys' light buttons switch the glow.
/// </summary>
public class SqueezeToyContentTests
{
    /// <summary>
    /// Serves both as the start of asset names and as a path below the content folder.
    /// </summary>
    private const string Folder = "Toys/Squeeze";

    /// <summary>
    /// Only a folder with a Toy.json counts, which passes over shared parts. The names are sorted
    /// because the file system promises no order. This property must stay above Glowing: static
    /// initialisers run from top to bottom, and Glowing reads it.
    /// </summary>
    public static string[] Names { get; } = Directory.GetDirectories(Path.Combine(GameHost.FindContentFolder(), Folder))
        .Where(d => File.Exists(Path.Combine(d, "Toy.json")))
        .Select(d => Path.GetFileName(d)!)
        .Order(StringComparer.Ordinal)
        .ToArray();

    public static TheoryData<string> Toys() => new(Names);

    /// <summary>
    /// Searches the JSON text of each game template. The quotes are part of the search, so a longer
    /// type name that merely contains LightButton does not match.
    /// </summary>
    public static string[] Glowing { get; } = Names.Where(n => Template(n, "Game").ToJsonString().Contains("\"LightButton\"", StringComparison.Ordinal)).ToArray();

    public static TheoryData<string> GlowingToys() => new(Glowing);

    /// <summary>
    /// Throws with the toy's name, so a missing settings file is easier to trace than a null
    /// further on.
    /// </summary>
    private static GameItemSettings Settings(string name) =>
        ToyStage.Content.Load<GameItemSettings>($"{Folder}/{name}/Toy") ?? throw new InvalidOperationException($"{name} has no settings");

    /// <summary>
    /// Reads the file directly, past the content loader, so the caller sees type names and fields
    /// as they are written.
    /// </summary>
    private static JsonNode Template(string name, string kind) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(GameHost.FindContentFolder(), Folder, name, kind + ".json")))!;

    [Fact]
    public void The_squeeze_collection_lists_every_toy_folder_once_and_there_are_at_least_eight()
    {
        var collection = ToyStage.Content.Load<ItemsCollection>("Settings/Squeezer/ItemsCollection")!;
        var listed = collection.ItemsSettings.Select(s => s.ItemName).ToList();

        Assert.True(Names.Length >= 8, $"only {Names.Length} squeeze toys");
        // A toy listed twice makes the distinct count smaller: eight entries with one repeat give
        // seven.
        Assert.Equal(listed.Distinct().Count(), listed.Count);
        // Both sides are sorted, so the order of the collection is free and only its membership is
        // compared.
        Assert.Equal(Names.Select(n => Settings(n).ItemName).Order(), listed.Order());
        // Single throws if two folders share an item name. Same needs the loader to return one
        // object per asset, so an equal copy of the settings would fail.
        Assert.All(collection.ItemsSettings, s => Assert.Same(Settings(Names.Single(n => Settings(n).ItemName == s.ItemName)), s));
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void A_toy_is_won_from_a_present_and_names_its_own_templates_and_pictures(string name)
    {
        var settings = Settings(name);

        Assert.False(settings.IsUnlockedInBuild);
        Assert.False(settings.IsUnlockedInEditor);
        Assert.NotNull(settings.Icon);
        Assert.NotNull(settings.LockedIcon);
        Assert.NotSame(settings.Icon, settings.LockedIcon);
        // The paths must lead into the toy's own folder, which catches settings copied from
        // another toy and left pointing there.
        Assert.Equal($"{Folder}/{name}/Game", settings.GamePrefab.PrefabPath);
        Assert.Equal($"{Folder}/{name}/Preview", settings.PreveiwPrefab.PrefabPath);
        Assert.NotNull(ToyStage.Content.Load<SceneObject>(settings.GamePrefab.PrefabPath));
        // Loading by component type demands a PreviewToyView on the preview, where the game
        // template above only has to be a scene object.
        Assert.NotNull(ToyStage.Content.Load<PreviewToyView>(settings.PreveiwPrefab.PrefabPath));
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void The_game_toy_squeezes_its_own_smooth_closed_model_and_squishes(string name)
    {
        var s = new ToyStage($"{Folder}/{name}/Game");
        var renderer = s.Toy.GetComponent<MeshRenderer>()!;
        var deformer = s.Toy.GetComponent<SqueezeDeformer>()!;
        var mesh = renderer.Mesh!;

        // The folder name fixes the other names: a folder called Duck would need the root DuckToy
        // and, further down, the clip squish_duck.
        Assert.Equal(name + "Toy", s.Toy.Name);
        Assert.Equal(MeshKind.Custom, mesh.Kind);
        Assert.InRange(mesh.VertexCount, 5000, 12000);
        Assert.True(mesh.HasUvs && mesh.HasNormals);
        AssertClosed(mesh);
        Assert.NotNull(renderer.CurrentMaterial!.MainPicture);
        Assert.NotNull(s.Toy.GetComponent<MeshCollider>());
        Assert.Same(renderer, deformer.MeshRenderer);
        // The toys share one settings asset, so a change to it alters the feel of them all.
        Assert.Same(ToyStage.Content.Load<SqueezerSettings>("Settings/Squeezer/Squeezer settings"), deformer.Settings);
        Assert.Equal("squish_" + name.ToLowerInvariant(), deformer.PressSound!.Clip!.Name);
        Assert.True(deformer.PressSound.Clip.Length is >= 0.2f and <= 0.5f, $"squish of {deformer.PressSound.Clip.Length} s");
        // In the middle of the screen, a little under the camera.
        var centre = renderer.WorldBounds.Center;
        // The height may lie between 0.95 and 1.65, and the centre less than 0.3 from the axis
        // sideways and in depth.
        Assert.True(MathF.Abs(centre.X) < 0.3f && MathF.Abs(centre.Y - 1.3f) < 0.35f && MathF.Abs(centre.Z) < 0.3f, $"centre {centre}");

        // A press in the middle dents it with a squish, and it springs back when let go.
        s.Driver.PointerDown(s.Toy.Path);
        Assert.True(deformer.PressSound.IsPlaying, "no squish");
        // The dent grows over time, so the clock has to run before its depth is read; the sound is
        // checked above without any step.
        s.Seconds(0.4f);
        Assert.True(deformer.PressDepth > 0.1f, $"pressed only {deformer.PressDepth} deep");
        s.Driver.PointerUp(s.Toy.Path);
        s.Seconds(4f);
        // A small remainder is allowed, because the spring only has to be close to rest after four
        // seconds.
        Assert.True(deformer.PressDepth < 0.02f, $"still {deformer.PressDepth} deep after letting go");
        Assert.Empty(s.World.Errors);
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void The_preview_stands_where_the_present_was_and_passes_a_tap_on(string name)
    {
        var s = new ToyStage($"{Folder}/{name}/Preview");
        var view = s.Toy.GetComponent<PreviewToyView>()!;
        var taps = 0;
        view.onClick += () => taps++;
        var relay = view.RaycastEventHandler!;

        Assert.NotNull(relay.SceneObject.GetComponent<Collider>());
        // A preview can only be tapped, so it carries neither the squeeze nor a light button.
        Assert.Null(s.Toy.GetComponent<SqueezeDeformer>());
        var lights = new List<LightButton>();
        s.Toy.GetComponentsInChildren(lights);
        Assert.Empty(lights);
        Assert.Equal(new Vector3(0f, 1.2f, 0f), s.Toy.Transform.LocalPosition);
        var game = ToyStage.Content.Load<SceneObject>($"{Folder}/{name}/Game")!;
        // Only X is compared. As the next line demands the same mesh for both, a smaller scale
        // does mean a smaller toy.
        Assert.True(s.Toy.Transform.LocalScale.X < game.Transform.LocalScale.X, "the preview is smaller than the toy");
        Assert.Same(game.GetComponent<MeshRenderer>()!.Mesh, s.Toy.GetComponent<MeshRenderer>()!.Mesh);

        // The tap goes to the relay's object, which need not be the root, and the count must be
        // exactly one, so a doubled event fails too.
        s.Driver.Tap(relay.SceneObject.Path);

        Assert.Equal(1, taps);
    }

    [Fact]
    public void At_least_three_toys_light_up_each_with_a_glow_of_its_own()
    {
        // Single expects exactly one light button among the root's own components; one placed on a
        // child would still count as glowing but throw here.
        var glows = Glowing
            .Select(n => Template(n, "Game")["root"]!["components"]!.AsArray().Single(c => (string?)c!["type"] == "LightButton")!["fields"]!["bloomSettings"]!.ToJsonString())
            .ToList();

        Assert.True(glows.Count >= 3, $"{glows.Count} toys light up");
        // The glows are compared as JSON text, so the same values written in another key order
        // would pass as different.
        Assert.Equal(glows.Count, glows.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(GlowingToys))]
    public void The_light_button_switches_the_toys_glow_and_its_picture(string name)
    {
        var s = new ToyStage($"{Folder}/{name}/Game");
        // Fetched once before the clicks, so the test relies on the button changing this very
        // material and not swapping in another.
        var material = s.Toy.GetComponent<MeshRenderer>()!.Material;
        var image = s.Get<UiImage>("ToyScreen/Light");
        var on = ToyStage.Content.Load<Picture>($"{Folder}/Parts/LightOn");
        var off = ToyStage.Content.Load<Picture>($"{Folder}/Parts/LightOff");

        Assert.Equal(0f, material.GetFloat(Material.UseEmission));
        Assert.Same(off, image.Picture);
        // The colour must be there while the glow is off, or switching it on would show nothing.
        Assert.NotEqual(Color.Black, material.EmissionColor);

        s.Click("ToyScreen/Light");
        Assert.Equal(1f, material.GetFloat(Material.UseEmission));
        Assert.Same(on, image.Picture);

        // The second click must restore both the switch and the picture, which shows that the
        // button toggles.
        s.Click("ToyScreen/Light");
        Assert.Equal(0f, material.GetFloat(Material.UseEmission));
        Assert.Same(off, image.Picture);
        Assert.Empty(s.World.Errors);
    }

    // Welded by position (texture seams split vertices), every edge borders exactly two triangles.
    private static void AssertClosed(Mesh mesh)
    {
        // Positions are matched exactly, without tolerance. Seam vertices that differ by a
        // rounding error stay apart and show up as open edges.
        var weld = new Dictionary<Vector3, int>();
        var ids = new int[mesh.VertexCount];
        for (var i = 0; i < ids.Length; i++)
        {
            // A new position gets the current count as its id, read before it is added: positions
            // A, B, A give 0, 1, 0.
            if (!weld.TryGetValue(mesh.Positions[i], out var id)) weld.Add(mesh.Positions[i], id = weld.Count);
            ids[i] = id;
        }
        var edges = new Dictionary<(int, int), int>();
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
            for (var k = 0; k < 3; k++)
            {
                // The remainder wraps the last corner back to the first, giving the edges 0-1, 1-2
                // and 2-0.
                int a = ids[indices[t + k]], b = ids[indices[t + (k + 1) % 3]];
                // The smaller id comes first, so neighbours that run along an edge in opposite
                // directions count towards the same key.
                var key = a < b ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        // A tetrahedron passes: its four triangles visit 12 edges, two visits for each of six. A
        // lone triangle leaves three edges with a count of 1. An edge shared by three triangles is
        // reported as well.
        var open = edges.Count(e => e.Value != 2);
        Assert.True(open == 0, $"{open} edges do not border exactly two triangles");
    }
}
