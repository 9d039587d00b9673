/*
 * Checks how JSON values in content files become typed C# values. Tests of single fields go
 * through LoadProbe, which wraps a fields object in a template with one Probe and loads it; the
 * others write whole templates or settings files and load them through a store. Many expected
 * values are defaults that the test types get at construction, so changing a default in Probe,
 * TestSettings or Slot changes results here. Each test has its own folder, but aliases registered
 * in ContentTypes are shared.
 */
using System.Numerics;
using Toybox.Engine.Content;

namespace Toybox.Engine.Tests.Content;

public class ContentValueTests
{
    /// <summary>
    /// Expects fieldsJson to be a whole JSON object, braces included, as it is pasted into the
    /// template unchanged. The caller owns the folder and must keep it until the load is done.
    /// </summary>
    private static Probe LoadProbe(string fieldsJson, out ResourceStore store, ContentFolder folder)
    {
        folder.Template("Probe.json", "{'name': 'P', 'components': [{'type': '" + ContentFolder.Ns + "Probe', 'fields': " + fieldsJson + "}]}");
        store = folder.Store();
        var probe = store.Load<Probe>("Probe");
        // Puts the store's errors into the failure message, so a failed load shows its reason and
        // not just a null.
        Assert.True(probe != null, string.Join("\n", store.Errors));
        return probe!;
    }

    [Fact]
    public void Every_value_kind_is_read_into_its_field()
    {
        using var folder = new ContentFolder();
        // Some values sit at the edge of their type: 9000000000 is above the int limit of
        // 2147483647 and needs a long, and 255 is the largest byte.
        var p = LoadProbe("""
            {
              'count': 42, 'big': 9000000000, 'small': 255, 'speed': 0.25, 'precise': 1.125,
              'flag': true, 'title': 'Hello', 'mode': 'Running', 'flags': 'Red, Blue',
              'tint': '#FF000080', 'size': [1, 2], 'offset': [1.5, -2, 3], 'extra': [1, 2, 3, 4],
              'turn': [0, 90, 0], 'maybe': 5, 'numbers': [3, 1, 2], 'words': ['a', 'b'],
              'dimensions': {'width': 4, 'label': 'boxed', 'inner': [{'width': 9}]},
              'dimensionList': [{'depth': 2}, {}], 'display-name': 'Shown'
            }
            """, out _, folder);

        Assert.Equal(42, p.Count);
        Assert.Equal(9000000000L, p.Big);
        Assert.Equal((byte)255, p.Small);
        Assert.Equal(0.25f, p.Speed);
        Assert.Equal(1.125, p.Precise);
        Assert.True(p.Flag);
        Assert.Equal("Hello", p.Title);
        Assert.Equal(ProbeMode.Running, p.Mode);
        Assert.Equal(ProbeFlags.Red | ProbeFlags.Blue, p.Flags);
        // The last hex pair is alpha: 80 is 128, and 128 / 255 is about 0.502.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), p.Tint);
        Assert.Equal(new Vector2(1, 2), p.Size);
        Assert.Equal(new Vector3(1.5f, -2, 3), p.Offset);
        Assert.Equal(new Vector4(1, 2, 3, 4), p.Extra);
        // The file gives angles in degrees while the field is a quaternion. Turning a vector tests
        // the rotation itself, without depending on the signs of the quaternion's parts, as a
        // quaternion and its negative mean the same turn.
        var turned = Vector3.Transform(Vector3.UnitZ, p.Turn);
        Assert.Equal(1f, turned.X, 4); // 90 degrees about Y turns forward (+Z) to +X
        Assert.Equal(5, p.Maybe);
        Assert.Equal(new[] { 3, 1, 2 }, p.Numbers);
        Assert.Equal(new[] { "a", "b" }, p.Words);
        Assert.Equal(4, p.Dimensions.width);
        Assert.Equal("boxed", p.Dimensions.Label);
        Assert.Equal(0.5f, p.Dimensions.depth); // unset field of a record keeps its default
        Assert.Equal(9, Assert.Single(p.Dimensions.inner!).width);
        Assert.Equal(2, p.DimensionList.Count);
        Assert.Equal(2f, p.DimensionList[0].depth);
        // The empty record still makes an entry, and its width is the default of 1.
        Assert.Equal(1, p.DimensionList[1].width);
        Assert.Equal("Shown", p.DisplayName);
    }

    [Fact]
    public void Unset_fields_keep_their_construction_defaults()
    {
        using var folder = new ContentFolder();
        var p = LoadProbe("{'count': 1}", out _, folder);

        // Only count is written, so the values below come from constructing the Probe and show
        // that loading does not reset what a file leaves out.
        Assert.Equal(1, p.Count);
        Assert.Equal(2.5f, p.Speed);
        Assert.Equal("untitled", p.Title);
        Assert.Equal(Color.White, p.Tint);
        Assert.Equal(Quaternion.Identity, p.Turn);
        Assert.Null(p.Maybe);
        Assert.Empty(p.Numbers);
        Assert.Equal("plain", p.Dimensions.Label);
        Assert.Equal(3, p.NotAuthored);
    }

    /// <summary>
    /// Hex pairs are divided by 255: 33 is 51, giving 0.2, 66 is 102, giving 0.4, and 99 is 153,
    /// giving 0.6. List entries are taken as channel values directly. Without a fourth channel
    /// alpha is 1.
    /// </summary>
    [Theory]
    [InlineData("'tint': [0, 0.5, 1]", 0f, 0.5f, 1f, 1f)]
    [InlineData("'tint': [0.1, 0.2, 0.3, 0.4]", 0.1f, 0.2f, 0.3f, 0.4f)]
    [InlineData("'tint': '#336699'", 0.2f, 0.4f, 0.6f, 1f)]
    public void Colours_are_read_from_hex_or_channel_lists(string field, float r, float g, float b, float a)
    {
        using var folder = new ContentFolder();
        var p = LoadProbe("{" + field + "}", out _, folder);

        Assert.Equal(r, p.Tint.R, 3);
        Assert.Equal(g, p.Tint.G, 3);
        Assert.Equal(b, p.Tint.B, 3);
        Assert.Equal(a, p.Tint.A, 3);
    }

    /// <summary>
    /// A written null differs from a missing field: title would stay 'untitled' if left out, and
    /// words becomes null here instead of an empty list.
    /// </summary>
    [Fact]
    public void Null_clears_references_and_nullable_values()
    {
        using var folder = new ContentFolder();
        var p = LoadProbe("{'title': null, 'maybe': null, 'words': null}", out _, folder);

        Assert.Null(p.Title);
        Assert.Null(p.Maybe);
        Assert.Null(p.Words);
    }

    [Fact]
    public void Object_properties_set_name_activity_pose_and_children()
    {
        using var folder = new ContentFolder();
        folder.Template("Tree.json", """
            {'name': 'Top', 'position': [1, 2, 3], 'rotation': [0, 0, 90], 'scale': [2, 2, 2],
             'children': [{'name': 'Off', 'active': false, 'children': [{'name': 'Deep'}]}, {}]}
            """);
        var store = folder.Store();

        var root = store.Load<SceneObject>("Tree")!;

        Assert.True(root.IsDetached);
        Assert.Equal("Top", root.Name);
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 2), root.Transform.LocalScale);
        Assert.False(root.Find("Off")!.ActiveSelf);
        // The path goes from parent to child with a slash, and the search also reaches below an
        // inactive object.
        Assert.NotNull(root.Find("Off/Deep"));
        // The second child is an empty object. A nameless child is called 'Object'; only the root
        // takes its name from the file.
        Assert.Equal("Object", root.Children[1].Name);
    }

    [Fact]
    public void A_root_without_a_name_is_named_after_its_file()
    {
        using var folder = new ContentFolder();
        folder.Template("Toys/Radio/Game.json", "{}");

        // Only the last part of the path becomes the name, and an empty object is enough for a
        // root.
        Assert.Equal("Game", folder.Store().Load<SceneObject>("Toys/Radio/Game")!.Name);
    }

    [Fact]
    public void Settings_assets_get_their_type_fields_name_and_path()
    {
        using var folder = new ContentFolder();
        folder.Json("Settings/Special.json", "{'$schema': '../schema/toybox.schema.json', 'type': '" + ContentFolder.Ns + "SpecialSettings', 'fields': {'level': 9, 'special': true, 'dimensions': {'width': 2}}}");

        // The base type is asked for, but the file's 'type' decides what is created. IsType
        // accepts exactly SpecialSettings.
        var asset = folder.Store().Load<TestSettings>("Settings/Special");

        var special = Assert.IsType<SpecialSettings>(asset);
        Assert.Equal(9, special.Level);
        Assert.True(special.Special);
        Assert.Equal(2, special.Dimensions.width);
        // Name is the last part of the path, while ResourcePath keeps the folders; neither has the
        // extension.
        Assert.Equal("Special", special.Name);
        Assert.Equal("Settings/Special", special.ResourcePath);
    }

    /// <summary>
    /// The same asset entry fills both slots, and the type argument decides the result: the
    /// Linker's slot holds the Probe of 'Held', the settings' slot holds its root object.
    /// </summary>
    [Fact]
    public void Generic_records_are_filled_with_their_type_argument()
    {
        using var folder = new ContentFolder();
        folder.Template("Held.json", "{'components': [{'type': '" + ContentFolder.Ns + "Probe', 'fields': {'count': 11}}]}");
        folder.Template("Owner.json", "{'components': [{'type': '" + ContentFolder.Ns + "Linker', 'fields': {'slot': {'path': 'Toys/X', 'isDynamic': false, 'held': {'asset': 'Held'}}}}]}");
        folder.Json("Settings.json", "{'type': '" + ContentFolder.Ns + "TestSettings', 'fields': {'slot': {'held': {'asset': 'Held'}}}}");
        var store = folder.Store();

        var linker = store.Load<Linker>("Owner")!;
        var settings = store.Load<TestSettings>("Settings")!;

        Assert.Equal("Toys/X", linker.Slot.Path);
        Assert.False(linker.Slot.IsDynamic);
        Assert.Equal(11, linker.Slot.Held!.Count);
        Assert.Same(store.Load<SceneObject>("Held"), settings.Slot.Held);
        // The settings file does not mention isDynamic, so the default of true stays; the explicit
        // false above shows that a written value replaces it.
        Assert.True(settings.Slot.IsDynamic);
    }

    [Fact]
    public void Component_type_names_may_be_aliases_or_plain_engine_names()
    {
        using var folder = new ContentFolder();
        // Must come before the load, as the file knows the type only by this alias.
        ContentTypes.RegisterAlias("TestProbe", typeof(Probe));
        folder.Template("Aliased.json", "{'components': [{'type': 'TestProbe', 'fields': {'count': 2}}]}");
        folder.Json("Generic.json", "{'type': '" + ContentFolder.Ns + "TestSettings', 'fields': {'slot': {}}}");

        var store = folder.Store();

        Assert.Equal(2, store.Load<Probe>("Aliased")!.Count);
        Assert.Equal(typeof(SceneObject), ContentTypes.Resolve("SceneObject"));
        // A generic type is written with its argument in angle brackets, and the argument follows
        // the usual naming rules: Probe needs its full name, while SceneObject as an engine type
        // may use the plain one.
        Assert.Equal(typeof(Slot<Probe>), ContentTypes.Resolve(ContentFolder.Ns + "Slot<" + ContentFolder.Ns + "Probe>"));
        Assert.Equal(typeof(Slot<SceneObject>), ContentTypes.Resolve(ContentFolder.Ns + "Slot<SceneObject>"));
        Assert.Null(ContentTypes.Resolve(ContentFolder.Ns + "Slot<int>")); // breaks the class constraint
    }

    [Fact]
    public void Files_may_start_with_a_byte_order_mark_and_hold_comments_and_trailing_commas()
    {
        using var folder = new ContentFolder();
        var json = "// a note for authors\n{\"type\": \"" + ContentFolder.Ns + "TestSettings\", \"fields\": {\"level\": 4,},}";
        // Written as raw bytes so that the three-byte UTF-8 mark stands at the very start, ahead
        // of the comment line.
        folder.Bytes("Noted.json", [.. "\uFEFF"u8, .. System.Text.Encoding.UTF8.GetBytes(json)]);

        Assert.Equal(4, folder.Store().Require<TestSettings>("Noted").Level);
    }
}
