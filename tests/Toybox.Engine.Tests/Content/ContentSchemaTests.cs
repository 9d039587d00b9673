/*
 * Checks the JSON schema that ContentSchema makes from a set of content types, written to a file
 * in one test and built in memory in the others. The tests walk the tree under $defs, where
 * 'component' and 'assetFile' list the type names a file may use, and entries starting with
 * 'fields.' or 'record.' describe the members. Names and Collect turn parts of that tree into
 * plain strings to compare. Aliases go into the static ContentTypes and outlive the test that adds
 * them, so a check on listed names has to allow for extra ones.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Toybox.Engine.Content;

namespace Toybox.Engine.Tests.Content;

public class ContentSchemaTests
{
    private const string Ns = ContentFolder.Ns;

    /// <summary>
    /// A mix of components, settings assets and one record, Dimensions. AbstractSettings is here to
    /// show that it stays out of the asset names.
    /// </summary>
    private static readonly Type[] Types = [typeof(Probe), typeof(Linker), typeof(Switcher), typeof(TestSettings), typeof(SpecialSettings), typeof(AbstractSettings), typeof(Dimensions)];

    [Fact]
    public void The_schema_is_a_2020_12_document_whose_references_all_resolve()
    {
        using var folder = new ContentFolder();
        var path = Path.Combine(folder.Root, "schema", "toybox.schema.json");

        ContentSchema.Write(path, Types);

        var schema = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Assert.Equal("https://json-schema.org/draft/2020-12/schema", (string?)schema["$schema"]);
        var defs = schema["$defs"]!.AsObject();
        var refs = new List<string>();
        Collect(schema, refs);
        // Assert.All passes on an empty list, so this check keeps the next one from succeeding
        // without looking at anything.
        Assert.NotEmpty(refs);
        // Cutting off the prefix turns '#/$defs/color' into 'color', which must be a key of $defs.
        Assert.All(refs, r =>
        {
            Assert.StartsWith("#/$defs/", r);
            Assert.True(defs.ContainsKey(r["#/$defs/".Length..]), $"{r} has no definition");
        });
    }

    [Fact]
    public void Component_and_asset_entries_list_their_types_and_describe_each_field()
    {
        var schema = ContentSchema.Build(Types);
        var defs = schema["$defs"]!.AsObject();

        // Aliases that other tests register come on top of the full names.
        var componentTypes = Names(defs["component"]!["properties"]!["type"]!["enum"]!).Where(n => n.StartsWith(Ns, StringComparison.Ordinal));
        // Order counts in this comparison: Linker comes before Probe although Types lists Probe
        // first.
        Assert.Equal(new[] { Ns + "Linker", Ns + "Probe", Ns + "Switcher" }, componentTypes);
        var assetTypes = Names(defs["assetFile"]!["properties"]!["type"]!["enum"]!);
        Assert.Equal(new[] { Ns + "SpecialSettings", Ns + "TestSettings" }, assetTypes); // abstract ones cannot be written

        var probeFields = defs["fields." + Ns + "Probe"]!;
        // With additional properties forbidden, a misspelt field name breaks the schema instead of
        // passing unnoticed.
        Assert.False((bool)probeFields["additionalProperties"]!);
        var p = probeFields["properties"]!;
        Assert.Equal("integer", (string?)p["count"]!["type"]);
        Assert.Equal("number", (string?)p["speed"]!["type"]);
        Assert.Equal("boolean", (string?)p["enabled"]!["type"]); // the base component's own field
        Assert.Equal("#/$defs/color", (string?)p["tint"]!["$ref"]);
        Assert.Equal("#/$defs/euler", (string?)p["turn"]!["$ref"]);
        Assert.Equal(new[] { "Idle", "Running", "Stopped" }, Names(p["mode"]!["enum"]!));
        // Schema keys are the names used in files; in C# this member is called DisplayName.
        Assert.NotNull(p["display-name"]);
        // The JsonObject indexer gives null for a key it does not hold, so this means that the
        // schema has no such property.
        Assert.Null(p["notAuthored"]);
        var dimensions = defs["record." + Ns + "Dimensions"]!["properties"]!;
        Assert.NotNull(dimensions["width"]);
        Assert.NotNull(dimensions["label"]);
        Assert.Equal("#/$defs/event", (string?)defs["fields." + Ns + "Switcher"]!["properties"]!["onClick"]!["$ref"]);
        Assert.NotNull(defs["fields." + Ns + "SpecialSettings"]!["properties"]!["level"]); // inherited fields too
    }

    [Fact]
    public void The_engine_and_test_types_make_a_schema_without_failing()
    {
        // Takes the types that ContentTypes knows instead of the short list above, so a type the
        // builder cannot describe shows up here. Parsing the text again proves that it is
        // well-formed JSON.
        var text = ContentSchema.Build(ContentTypes.KnownContentTypes()).ToJsonString();

        using var parsed = JsonDocument.Parse(text);
        Assert.Contains(Ns + "Probe", text);
    }

    /// <summary>
    /// Each row pairs a type with the names expected for it, full name first. SchemaAliased is
    /// nested, and its full name uses a dot where reflection would write a plus sign.
    /// </summary>
    public static TheoryData<Type, string[]> TypeNamesCases => new()
    {
        { typeof(Toybox.Engine.UI.UiRect), ["Toybox.Engine.UI.UiRect", "UiRect"] }, // the loader takes an engine type's plain name
        { typeof(Linker), [Ns + "Linker"] }, // but not a game's
        { typeof(SchemaAliased), [Ns + "ContentSchemaTests.SchemaAliased", "SchemaAliasName"] },
    };

    [Theory]
    [MemberData(nameof(TypeNamesCases))]
    public void A_component_entry_takes_every_name_the_loader_takes_for_its_type(Type type, string[] names)
    {
        // Runs once for each row, so registering the same alias for the same type again has to be
        // accepted.
        ContentTypes.RegisterAlias("SchemaAliasName", typeof(SchemaAliased));

        Assert.Equal(names, ContentTypes.NamesOf(type));
        Assert.All(names, n => Assert.Same(type, ContentTypes.Resolve(n)));
        var defs = ContentSchema.Build([type, typeof(Switcher)])["$defs"]!.AsObject();
        var listed = Names(defs["component"]!["properties"]!["type"]!["enum"]!);
        Assert.All(names, n => Assert.Contains(n, listed));
        // The fields of the type apply whichever of its names a file uses.
        var cases = defs["component"]!["allOf"]!.AsArray();
        // Finds the branch by the end of its reference, such as '.UiRect'. Single also demands
        // that a type has one branch listing its names, not one branch per name.
        var own = cases.Single(c => c!["then"]!["properties"]!["fields"]!["$ref"]!.GetValue<string>().EndsWith("." + type.Name, StringComparison.Ordinal));
        Assert.Equal(names, Names(own!["if"]!["properties"]!["type"]!["enum"]!));
    }

    public sealed class SchemaAliased : Component
    {
    }

    private static string[] Names(JsonNode array) => array.AsArray().Select(n => (string)n!).ToArray();

    /// <summary>
    /// Walks objects and arrays to any depth and gathers the text of each '$ref'. Plain values and
    /// nulls match no case, which ends the recursion.
    /// </summary>
    private static void Collect(JsonNode? node, List<string> refs)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o)
                {
                    if (key == "$ref") refs.Add((string)value!);
                    else Collect(value, refs);
                }
                break;
            case JsonArray a:
                foreach (var item in a) Collect(item, refs);
                break;
        }
    }
}
