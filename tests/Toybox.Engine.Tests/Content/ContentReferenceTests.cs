/*
 * Checks how 'ref' and 'asset' entries in content files become links between live objects. A 'ref'
 * names an id inside the same template, while an 'asset' names another content file by its path
 * without the extension. Each test writes its files into a temporary ContentFolder, opens a
 * ResourceStore on it through Loaded and then loads one of them. The checks lean on Assert.Same,
 * because a link to an equal copy would be just as wrong as no link.
 */
using Toybox.Engine.Content;
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Tests.Content;

public class ContentReferenceTests
{
    private const string Ns = ContentFolder.Ns;

    private static ResourceStore Loaded(ContentFolder folder)
    {
        var store = folder.Store();
        return store;
    }

    /// <summary>
    /// Objects and components share one set of ids: 'board' and 'lamp' are objects, 'linker' and
    /// 'lampProbe' are components. The type of the receiving field decides what a ref yields, so
    /// 'lamp' gives the object for target but its Probe for probe.
    /// </summary>
    [Fact]
    public void References_inside_a_template_point_at_its_own_objects_and_components()
    {
        using var folder = new ContentFolder();
        // The linker comes first and refers forwards.
        folder.Template("Board.json", $$$"""
            {'name': 'Board', 'components': [{'type': '{{{Ns}}}Linker', 'id': 'linker', 'fields': {
                'target': {'ref': 'lamp'},
                'probe': {'ref': 'lamp'},
                'anchor': {'ref': 'lampProbe'},
                'poked': {'ref': 'linker'},
                'partner': {'ref': 'board'},
                'probes': [{'ref': 'lampProbe'}, {'ref': 'knob'}],
                'anything': {'ref': 'knob'}
             }}],
             'id': 'board',
             'children': [
                {'name': 'Lamp', 'id': 'lamp', 'components': [{'type': '{{{Ns}}}Probe', 'id': 'lampProbe'}]},
                {'name': 'Knob', 'id': 'knob', 'components': [{'type': '{{{Ns}}}Probe', 'fields': {'count': 2}}]}
             ]}
            """);
        var store = Loaded(folder);

        // The file holds a template, yet a component type is asked for, so the store answers with
        // the Linker on the template's root. Its SceneObject then leads to the rest of the tree.
        var linker = store.Require<Linker>("Board");

        var root = linker.SceneObject;
        var lamp = root.Find("Lamp")!;
        var knob = root.Find("Knob")!;
        Assert.Same(lamp, linker.Target);
        Assert.Same(lamp.GetComponent<Probe>(), linker.Probe); // an object where a component is expected
        Assert.Same(lamp.Transform, linker.Anchor);           // a component where a transform is expected
        Assert.Same(linker, linker.Poked);                    // an interface
        Assert.Same(linker, linker.Partner);                  // an object that has the component
        // The list names a component first and an object second; both end up as a Probe, in the
        // order they were written.
        Assert.Equal(new[] { lamp.GetComponent<Probe>(), knob.GetComponent<Probe>() }, linker.Probes);
        // The knob has a Probe as well, but this field receives the object itself.
        Assert.Same(knob, linker.Anything);
    }

    [Fact]
    public void Asset_references_load_settings_pictures_and_templates_through_the_store()
    {
        using var folder = new ContentFolder();
        folder.Png("Icons/Star.png", 64, 32);
        folder.Json("Settings/Main.json", $"{{'type': '{Ns}TestSettings', 'fields': {{'level': 5, 'icon': {{'asset': 'Icons/Star'}}}}}}");
        folder.Template("Toys/Radio.json", $"{{'components': [{{'type': '{Ns}Probe', 'fields': {{'count': 8}}}}]}}");
        // With three dollar signs only the triple braces are filled in, so the JSON braces need no
        // doubling as they do in the strings above.
        folder.Template("Screen.json", $$$"""
            {'components': [{'type': '{{{Ns}}}Linker', 'fields': {
                'settings': {'asset': 'Settings/Main'},
                'picture': {'asset': 'Icons/Star'},
                'pictures': [{'asset': 'Icons/Star'}, null],
                'prefab': {'asset': 'Toys/Radio'},
                'prefabProbe': {'asset': 'Toys/Radio'}
            }}]}
            """);
        var store = Loaded(folder);

        var linker = store.Require<Linker>("Screen");

        // These loads come after the screen's own, so the Same checks below hold only if the store
        // gives out one instance per path.
        var settings = store.Load<TestSettings>("Settings/Main");
        var star = store.Load<Picture>("Icons/Star");
        Assert.Same(settings, linker.Settings);
        Assert.Equal(5, linker.Settings!.Level);
        Assert.Same(star, linker.Picture);
        Assert.Same(star, linker.Settings.Icon);
        Assert.Equal(64, star!.Width);
        Assert.Equal(32, star.Height);
        // A null in a list keeps its place: two entries are written and two are read, the second
        // one empty.
        Assert.Equal(new[] { star, null }, linker.Pictures);
        var radio = store.Load<SceneObject>("Toys/Radio");
        Assert.Same(radio, linker.Prefab);
        Assert.Same(radio!.GetComponent<Probe>(), linker.PrefabProbe); // a template where a component is expected
        Assert.Empty(store.Errors);
    }

    /// <summary>
    /// A points to B, and B points back to A twice, once in a field and once in a list. B is
    /// therefore filled while A is still loading and must get that very A; making a new one for
    /// each reference would never end.
    /// </summary>
    [Fact]
    public void Assets_that_refer_to_each_other_load_as_one_loop()
    {
        using var folder = new ContentFolder();
        folder.Json("A.json", $"{{'type': '{Ns}TestSettings', 'fields': {{'title': 'a', 'next': {{'asset': 'B'}}}}}}");
        folder.Json("B.json", $"{{'type': '{Ns}TestSettings', 'fields': {{'title': 'b', 'next': {{'asset': 'A'}}, 'children': [{{'asset': 'A'}}]}}}}");
        var store = Loaded(folder);

        var a = store.Load<TestSettings>("A")!;

        Assert.Equal("b", a.Next!.Title);
        Assert.Same(a, a.Next.Next);
        Assert.Same(a, Assert.Single(a.Next.Children));
    }

    [Fact]
    public void A_missing_asset_is_reported_but_the_file_still_loads_without_it()
    {
        using var folder = new ContentFolder();
        folder.Template("Screen.json", $"{{'components': [{{'type': '{Ns}Linker', 'fields': {{'picture': {{'asset': 'Icons/Gone'}}}}}}]}}");
        var store = Loaded(folder);

        // The missing picture costs only the field that names it: the component is still returned,
        // the field stays null and the problem goes to store.Errors.
        var linker = store.Load<Linker>("Screen");

        Assert.NotNull(linker);
        Assert.Null(linker!.Picture);
        var error = Assert.Single(store.Errors);
        Assert.True(error.IsMissingResource);
        // The message holds the file, the line, the JSON pointer and the problem. The line is 1
        // because the whole template is written on a single line.
        Assert.Equal("content/Screen.json:1: /root/components/0/fields/picture/asset: missing asset 'Icons/Gone'", error.ToString());
    }

    [Fact]
    public void Instantiating_a_loaded_template_makes_independent_copies_with_remapped_references()
    {
        using var folder = new ContentFolder();
        folder.Png("Icon.png", 4, 4);
        folder.Template("Toy.json", $$$"""
            {'name': 'Toy', 'components': [{'type': '{{{Ns}}}Linker', 'fields': {
                'target': {'ref': 'part'}, 'probe': {'ref': 'part'}, 'picture': {'asset': 'Icon'} }}],
             'children': [{'name': 'Part', 'id': 'part', 'components': [{'type': '{{{Ns}}}Probe', 'fields': {'numbers': [1]}}]}]}
            """);
        var store = Loaded(folder);
        var template = store.Require<SceneObject>("Toy");
        var world = TestWorld.Create();

        // Two copies are made so that they can be compared with each other as well as with the
        // template.
        var first = world.Instantiate(template);
        var second = world.Instantiate(template);

        var a = first.GetComponent<Linker>()!;
        var b = second.GetComponent<Linker>()!;
        // A ref inside the template must lead to the copy's own Part. Left as it was, it would
        // make both copies act on the template's objects.
        Assert.Same(first.Find("Part"), a.Target);
        Assert.Same(second.Find("Part"), b.Target);
        Assert.Same(second.Find("Part")!.GetComponent<Probe>(), b.Probe);
        Assert.Same(a.Picture, b.Picture); // assets are shared, not copied
        // Adding to the list of the first copy tells shared lists from copied ones: a shared list
        // would read 1, 2 in the second copy or in the template.
        a.Probe!.Numbers.Add(2);
        Assert.Equal(new[] { 1 }, b.Probe!.Numbers);
        Assert.Equal(new[] { 1 }, template.Find("Part")!.GetComponent<Probe>()!.Numbers);
        // Making copies must leave the template outside the world and still the instance that the
        // store returns for its path.
        Assert.True(template.IsDetached);
        Assert.Same(template, store.Load<SceneObject>("Toy"));
    }
}
