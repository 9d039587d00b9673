/*
 * Holds the shipped schema against three things: the text CommandLine.WriteSchema produces, the
 * content files beside it, and the verdicts of CommandLine.Validate. The schema is read from the
 * content folder, built by Load and evaluated with ListErrors, and Describe turns a failed result
 * into one line for the assert message. The repository's content is only read; whatever a test
 * writes goes to a TempFolder that is disposed at its end.
 */
using System.Text;
using System.Text.Json;
using Json.Schema;
using Toybox.Desktop.Cli;
using Toybox.Engine.Content;

namespace Toybox.Desktop.Tests.Cli;

/// <summary>
/// The schema shipped in the content folder, checked with a validator that is not ours: it is what
/// the schema command writes today, every content file names it and passes it, and it takes and
/// refuses the same small files as the loader.
/// </summary>
public sealed class ContentSchemaFileTests
{
    /// <summary>
    /// Found once, when the type is initialised. A missing folder throws there, so the tests that
    /// need it fail instead of passing with nothing to check.
    /// </summary>
    private static readonly string Content = ContentFolder.Find() ?? throw new InvalidOperationException("no content folder above the test run");

    private static string SchemaPath => Path.Combine(Content, "schema", CommandLine.SchemaFileName);

    [Fact]
    public void The_shipped_schema_is_what_the_schema_command_writes_from_the_types()
    {
        using var temp = new TempFolder();
        var file = temp.File("out/" + CommandLine.SchemaFileName);
        var output = new StringWriter();

        // Errors go to TextWriter.Null, so a failure here shows only as an exit code other than 0.
        Assert.Equal(0, CommandLine.WriteSchema(file, output, TextWriter.Null));

        Assert.Contains(Path.GetFullPath(file), output.ToString());
        // The whole text must match, line endings included. Assert.True replaces Assert.Equal so
        // that a failure prints the command to run rather than a text difference.
        Assert.True(File.ReadAllText(SchemaPath) == File.ReadAllText(file), "content/schema is out of date: run `toybox schema` and commit the file");
    }

    [Fact]
    public void Every_shipped_content_file_names_the_schema_and_passes_it()
    {
        var schema = Load(File.ReadAllText(SchemaPath));
        // Schema files are left out because they are not content themselves. The ordinal sort
        // keeps the problem list in the same order whatever order the file system returns.
        var files = Directory.GetFiles(Content, "*.json", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(ContentValidator.SchemaSuffix, StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal).ToList();
        // Without this an empty list would pass, as the loop would find no problems.
        Assert.NotEmpty(files);

        // Problems are gathered over the whole loop, so one run names each bad file instead of
        // stopping at the first.
        var problems = new List<string>();
        foreach (var file in files)
        {
            var name = Path.GetRelativePath(Content, file);
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // The expected name is relative to the file's own folder, with forward slashes on
            // every platform: a file directly in content/Scenes must say ../schema/ and then the
            // schema's file name.
            var expected = Path.GetRelativePath(Path.GetDirectoryName(file)!, SchemaPath).Replace('\\', '/');
            // A file with no $schema gives null, which differs from the expected path and is
            // reported like a wrong one.
            var named = doc.RootElement.TryGetProperty("$schema", out var s) ? s.GetString() : null;
            if (named != expected) problems.Add($"{name}: $schema is '{named}', expected '{expected}'");
            var result = schema.Evaluate(doc.RootElement, ListErrors);
            if (!result.IsValid) problems.Add($"{name}: {Describe(result)}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Each row holds a description, the JSON and the verdict both sides must give. Refused rows
    /// mostly differ from an accepted one in a single detail: sizeDelta passes with two numbers and
    /// fails with three, and PingMaterial passes only by its full name.
    /// </summary>
    public static TheoryData<string, string, bool> Files => new()
    {
        { "an engine type by its plain name", Template("{'type': 'UiRect', 'fields': {'sizeDelta': [200, 80]}}"), true },
        { "an engine type by its full name", Template("{'type': 'Toybox.Engine.UI.UiRect', 'fields': {'sizeDelta': [200, 80]}}"), true },
        { "a game type by its full name", Template("{'type': '_Main.Scripts.PingMaterial'}"), true },
        { "a component with an id and a reference to it", Template("{'type': 'UiButton', 'id': 'b'}, {'type': 'UiImage', 'fields': {'raycastTarget': true}}"), true },
        { "a settings asset naming the schema", "{'$schema': '../schema/toybox.schema.json', 'type': 'Toybox.Engine.Rendering.Material', 'fields': {'color': '#FF8800'}}", true },
        { "a type nobody has", Template("{'type': 'UiRectangle'}"), false },
        { "a game type by a plain name the loader does not take", Template("{'type': 'PingMaterial'}"), false },
        { "a misspelt field", Template("{'type': 'UiRect', 'fields': {'sizeDelt': [200, 80]}}"), false },
        { "a vector of the wrong length", Template("{'type': 'UiRect', 'fields': {'sizeDelta': [200, 80, 1]}}"), false },
        { "a number where a flag goes", Template("{'type': 'UiImage', 'fields': {'raycastTarget': 1}}"), false },
        { "a colour with three digits", "{'type': 'Toybox.Engine.Rendering.Material', 'fields': {'color': '#F80'}}", false },
        { "a schema that is no path", "{'$schema': 3, 'type': 'Toybox.Engine.Rendering.Material'}", false },
        { "an unknown property of an object", "{'type': 'Template', 'root': {'name': 'Root', 'colour': 'red'}}", false },
        { "a template without a root", "{'type': 'Template'}", false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_schema_and_the_loader_take_and_refuse_the_same_files(string what, string json, bool valid)
    {
        // Rows use single quotes to stay readable and are turned into real JSON here, so a row's
        // text cannot contain an apostrophe.
        json = json.Replace('\'', '"');
        using var temp = new TempFolder();
        var content = temp.File("content");
        Directory.CreateDirectory(Path.Combine(content, "Probe"));
        // This is the only file in the temporary content folder, so the loader's exit code speaks
        // for this row alone.
        File.WriteAllText(Path.Combine(content, "Probe", "File.json"), json, new UTF8Encoding(false));
        var exit = CommandLine.Validate(content, TextWriter.Null, TextWriter.Null);

        using var doc = JsonDocument.Parse(json);
        var result = Load(File.ReadAllText(SchemaPath)).Evaluate(doc.RootElement, ListErrors);

        // The two verdicts are asserted apart, so the message tells which side moved away from the
        // table.
        Assert.True(valid == (exit == 0), $"{what}: the loader's exit is {exit}");
        Assert.True(valid == result.IsValid, $"{what}: the schema says {(result.IsValid ? "valid" : Describe(result))}");
    }

    /// <summary>
    /// The list format puts nested results into one flat Details list. Describe walks a single
    /// level and would miss deeper errors with a nested format.
    /// </summary>
    private static readonly EvaluationOptions ListErrors = new() { OutputFormat = OutputFormat.List };

    private static string Template(string components) =>
        "{'type': 'Template', 'root': {'name': 'Root', 'components': [" + components + "]}}";

    // Each schema is built under its own address: the validator keeps built schemas by address.
    private static JsonSchema Load(string text) =>
        JsonSchema.FromText(text, baseUri: new Uri("https://toybox.invalid/" + Guid.NewGuid().ToString("N") + "/" + CommandLine.SchemaFileName));

    /// <summary>
    /// Gives at most six errors, each with its place in the document, and falls back to "invalid"
    /// when the result carries no error text.
    /// </summary>
    private static string Describe(EvaluationResults result)
    {
        var lines = new List<string>();
        foreach (var d in result.Details ?? [])
            if (d.Errors is { } errors)
                foreach (var (keyword, message) in errors)
                    lines.Add($"{d.InstanceLocation} {keyword}: {message}");
        return lines.Count == 0 ? "invalid" : string.Join("; ", lines.Take(6));
    }
}
