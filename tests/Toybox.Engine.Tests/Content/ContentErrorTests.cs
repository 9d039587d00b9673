/*
 * Fixes the wording and place of the errors a content store reports for broken JSON files. Frame
 * builds a template with a Linker and a Probe component on known lines, and BrokenFiles pairs such
 * files with the message expected. The theory loads each one through a fresh store and reads the
 * store's Errors. The other two tests cover several errors in one file and repeated loads of a
 * broken file.
 */
using Toybox.Engine.Content;

namespace Toybox.Engine.Tests.Content;

public class ContentErrorTests
{
    private const string Ns = ContentFolder.Ns;

    // Line 5 holds the linker's fields, line 6 the probe's.
    private static string Frame(string linkerFields = "", string probeFields = "", string probeType = "Probe") => string.Join("\n",
        "{",
        "  'type': 'Template',",
        "  'root': {'name': 'Board', 'children': [{'name': 'Plain', 'id': 'plain'}],",
        "    'components': [",
        $"      {{'type': '{Ns}Linker', 'fields': {{{linkerFields}}}}},",
        $"      {{'type': '{Ns}{probeType}', 'fields': {{{probeFields}}}}}",
        "    ]}",
        "}");

    public static TheoryData<string, string, bool, string> BrokenFiles => new()
    {
        { "bad JSON", "{\n  'type': 'Template'\n  'root': {}\n}", true, "content/Broken.json:3: invalid JSON: *" },
        { "no kind", "{\n  'root': {}\n}", true, "content/Broken.json:1: missing \"type\" (\"Template\" or the full name of an asset type)" },
        { "unknown type", Frame(probeType: "Prbe"), true, $"content/Broken.json:6: /root/components/1/type: unknown type '{Ns}Prbe' (did you mean '{Ns}Probe'?)" },
        { "unknown field", Frame(probeFields: "'cout': 1"), true, $"content/Broken.json:6: /root/components/1/fields/cout: unknown field 'cout' of {Ns}Probe (did you mean 'count'?)" },
        { "unknown object property", "{\n 'type': 'Template',\n 'root': {\n  'colour': 'red'\n }\n}", true, "content/Broken.json:4: /root/colour: unknown property \"colour\" of an object (expected name, id, active, position, rotation, scale, components, children)" },
        { "text for a number", Frame(probeFields: "'count': 'many'"), true, "content/Broken.json:6: /root/components/1/fields/count: expected a whole number, got the text \"many\"" },
        { "fraction for a whole number", Frame(probeFields: "'count': 1.5"), true, "content/Broken.json:6: /root/components/1/fields/count: expected a whole number, got the number 1.5" },
        { "number too large", Frame(probeFields: "'small': 300"), true, "content/Broken.json:6: /root/components/1/fields/small: 300 does not fit a byte" },
        { "unknown enum name", Frame(probeFields: "'mode': 'Flying'"), true, $"content/Broken.json:6: /root/components/1/fields/mode: 'Flying' is not a value of {Ns}ProbeMode (expected one of Idle, Running, Stopped)" },
        { "enum by number", Frame(probeFields: "'mode': 1"), true, "content/Broken.json:6: /root/components/1/fields/mode: expected one of Idle, Running, Stopped, got the number 1" },
        { "short vector", Frame(probeFields: "'offset': [1, 2]"), true, "content/Broken.json:6: /root/components/1/fields/offset: expected [x, y, z], got a list" },
        { "text in a vector", Frame(probeFields: "'offset': [1, 'a', 3]"), true, "content/Broken.json:6: /root/components/1/fields/offset/1: expected a number, got the text \"a\"" },
        { "bad colour", Frame(probeFields: "'tint': '#GG0000'"), true, "content/Broken.json:6: /root/components/1/fields/tint: '#GG0000' is not a colour (expected \"#RRGGBB\" or \"#RRGGBBAA\")" },
        { "bad list entry", Frame(probeFields: "'numbers': [1, true]"), true, "content/Broken.json:6: /root/components/1/fields/numbers/1: expected a whole number, got true" },
        { "unknown record field", Frame(probeFields: "'dimensions': {'height': 2}"), true, $"content/Broken.json:6: /root/components/1/fields/dimensions/height: unknown field 'height' of {Ns}Dimensions" },
        { "dangling ref", Frame(linkerFields: "'target': {'ref': 'ghost'}"), true, "content/Broken.json:5: /root/components/0/fields/target/ref: no object or component with id 'ghost' in this template" },
        { "ref to an object without the component", Frame(linkerFields: "'probe': {'ref': 'plain'}"), true, $"content/Broken.json:5: /root/components/0/fields/probe/ref: object 'plain' (Plain) has no {Ns}Probe component" },
        { "ref where an asset is expected", Frame(linkerFields: "'picture': {'ref': 'plain'}"), true, "content/Broken.json:5: /root/components/0/fields/picture/ref: a Toybox.Engine.Rendering.Picture is shared content: refer to it with {\"asset\": \"Path\"}, not \"ref\"" },
        { "plain text for a reference", Frame(linkerFields: "'target': 'plain'"), true, "content/Broken.json:5: /root/components/0/fields/target: expected {\"ref\": \"id\"} or {\"asset\": \"Path/To/Template\"} for a Toybox.Engine.SceneObject, got the text \"plain\"" },
        { "missing asset", Frame(linkerFields: "'picture': {'asset': 'Icons/Gone'}"), false, "content/Broken.json:5: /root/components/0/fields/picture/asset: missing asset 'Icons/Gone'" },
        { "asset of another type", Frame(linkerFields: "'settings': {'asset': 'Icon'}"), true, $"content/Broken.json:5: /root/components/0/fields/settings/asset: resource 'Icon' is a Toybox.Engine.Rendering.Picture, not a {Ns}TestSettings" },
        { "asset path leaving the folder", Frame(linkerFields: "'picture': {'asset': '../secret'}"), true, "content/Broken.json:5: /root/components/0/fields/picture/asset: resource path '../secret' has a '..' segment" },
        { "duplicate id", "{\n 'type': 'Template',\n 'root': {'children': [\n  {'id': 'a'},\n  {'id': 'a'}\n ]}\n}", true, "content/Broken.json:5: /root/children/1/id: id 'a' is already used at /root/children/0/id" },
        { "component as an asset", $"{{\n 'type': '{Ns}Probe',\n 'fields': {{}}\n}}", true, $"content/Broken.json:2: /type: '{Ns}Probe' is a component; components live on objects of a template (\"type\": \"Template\")" },
        { "abstract asset", $"{{\n 'type': '{Ns}AbstractSettings'\n}}", true, $"content/Broken.json:2: /type: '{Ns}AbstractSettings' is abstract; name one of its concrete types" },
        { "ref inside an asset", $"{{\n 'type': '{Ns}TestSettings',\n 'fields': {{\n  'next': {{'ref': 'x'}}\n }}\n}}", true, "content/Broken.json:4: /fields/next/ref: an asset file has no objects to refer to with \"ref\"; use {\"asset\": \"Path\"}" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Each_error_names_the_file_the_place_and_the_problem(string what, string json, bool fails, string expected)
    {
        using var folder = new ContentFolder();
        // Needed by the row that asks for 'Icon' as settings: the picture must exist, or the error
        // would be a missing asset and not a wrong type.
        folder.Png("Icon.png", 2, 2);
        folder.Json("Broken.json", json);
        var store = folder.Store();

        // Asks for object, which fits whatever the file holds, so a mismatch with the requested
        // type cannot add a second error.
        var loaded = store.Load<object>("Broken");

        // Passes when null and fails agree, so it also catches a file that loads although it
        // should not. The label is shown if it does not hold.
        Assert.True(fails == (loaded is null), what);
        var error = Assert.Single(store.Errors);
        // Drops the * and compares the start. The JSON row needs this because the rest of its
        // message is not fixed by these tests.
        if (expected.EndsWith('*')) Assert.StartsWith(expected[..^1], error.ToString());
        else Assert.Equal(expected, error.ToString());
        // In these rows a missing asset is the one mistake that still lets the file load, so the
        // flag must be the exact opposite of fails.
        Assert.Equal(!fails, error.IsMissingResource);
    }

    [Fact]
    public void All_errors_of_a_file_are_collected_in_document_order()
    {
        using var folder = new ContentFolder();
        folder.Json("Broken.json", Frame(linkerFields: "'target': {'ref': 'ghost'}", probeFields: "'cout': 1, 'speed': 'fast'"));
        var store = folder.Store();

        // Require throws where Load would return null, and the exception carries the errors of the
        // file.
        var thrown = Assert.Throws<ContentException>(() => store.Require<SceneObject>("Broken"));

        // The order is that of the file, not that of the kinds of error: the bad reference in
        // component 0 comes before the two field errors of component 1.
        Assert.Equal(
            new[] { "/root/components/0/fields/target/ref", "/root/components/1/fields/cout", "/root/components/1/fields/speed" },
            thrown.Errors.Select(e => e.Pointer));
        // The message gives each error a line of its own, with no heading line added.
        Assert.Equal(3, thrown.Message.Split('\n').Length);
        Assert.All(thrown.Errors, e => Assert.Equal("content/Broken.json", e.File));
    }

    [Fact]
    public void A_broken_file_is_reported_once_and_stays_broken()
    {
        using var folder = new ContentFolder();
        folder.Json("Broken.json", Frame(probeFields: "'cout': 1"));
        var store = folder.Store();
        var reported = new List<ContentError>();
        // Subscribed before the first load, because that load is the only one that raises the
        // event.
        store.ErrorReported += reported.Add;

        Assert.Null(store.Load<SceneObject>("Broken"));
        // The second load gives null again but must stay silent; otherwise a file asked for often
        // would flood the log with the same error.
        Assert.Null(store.Load<SceneObject>("Broken"));
        // Require still throws on a file already known to be broken, with the errors kept from the
        // first attempt, so a late caller learns the reason too.
        var again = Assert.Throws<ContentException>(() => store.Require<SceneObject>("Broken"));

        Assert.Single(reported);
        // Compares the two lists entry by entry: what the event passed on and what the exception
        // holds must be equal.
        Assert.Equal(reported, again.Errors);
    }
}
