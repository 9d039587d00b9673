/*
 * Checks that ContentValidator.ValidateFolder goes through a content folder and returns its
 * problems as a list, empty when there are none. One test builds a folder that must pass, the
 * other a folder with several kinds of faults whose messages are compared one by one. The tests
 * only write files and pass the folder's path; they load nothing themselves.
 */
using Toybox.Engine.Content;

namespace Toybox.Engine.Tests.Content;

public class ContentValidatorTests
{
    private const string Ns = ContentFolder.Ns;

    [Fact]
    public void A_clean_folder_has_no_errors()
    {
        using var folder = new ContentFolder();
        folder.Png("Icons/Star.png", 8, 8);
        folder.Json("Settings/Main.json", $"{{'$schema': '../schema/toybox.schema.json', 'type': '{Ns}TestSettings', 'fields': {{'icon': {{'asset': 'Icons/Star'}}, 'template': {{'asset': 'Ui/Home'}}}}}}");
        folder.Template("Ui/Home.json", $"{{'components': [{{'type': '{Ns}Switcher', 'id': 's', 'fields': {{'onClick': [{{'target': {{'ref': 's'}}, 'method': 'Ping'}}]}}}}]}}");
        // Neither the schema, which has no 'type', nor the README may be taken for a content file
        // and reported.
        folder.Text("schema/toybox.schema.json", "{\"$schema\": \"https://json-schema.org/draft/2020-12/schema\"}");
        folder.Text("README.md", "not content");

        Assert.Empty(ContentValidator.ValidateFolder(folder.Root));
    }

    [Fact]
    public void Every_file_is_checked_and_every_problem_listed_once()
    {
        using var folder = new ContentFolder();
        folder.Png("Icons/Star.png", 8, 8);
        folder.Json("Settings/Main.json", string.Join("\n",
            "{",
            $"  'type': '{Ns}TestSettings',",
            "  'fields': {",
            "    'icon': {'asset': 'Icons/Gone'},",
            "    'template': {'asset': 'Ui/Home'}",
            "  }",
            "}"));
        folder.Json("Ui/Home.json", string.Join("\n",
            "{'type': 'Template', 'root': {'components': [",
            $"  {{'type': '{Ns}Switcher', 'id': 's', 'fields': {{'onClick': [{{'target': {{'ref': 's'}}, 'method': 'Pong'}}]}}}}",
            "]}}"));
        folder.Text("Ui/Broken.json", "{ 'type': ");
        folder.Bytes("Icons/Fake.png", "not a picture"u8.ToArray());
        folder.Png("Icons/a:b.png", 1, 1);
        File.WriteAllText(Path.Combine(folder.Outer, "outside.json"), "{}");
        // The link lies inside the content folder and its target outside it; the error names the
        // link.
        File.CreateSymbolicLink(Path.Combine(folder.Root, "Ui", "Out.json"), Path.Combine(folder.Outer, "outside.json"));

        var errors = ContentValidator.ValidateFolder(folder.Root).Select(e => e.ToString()).ToList();

        // Errors are ordered by path and then by line. 'Fake.png' precedes 'a:b.png' because
        // capitals sort before small letters in ordinal order.
        Assert.Equal(7, errors.Count);
        Assert.Equal("content/Icons/Fake.png: not a PNG file (bad signature)", errors[0]);
        Assert.Equal("content/Icons/a:b.png: this file name cannot be part of a resource path", errors[1]);
        Assert.Equal("content/Settings/Main.json:4: /fields/icon/asset: missing asset 'Icons/Gone'", errors[2]);
        // The fault in Ui/Home is described once, at its own file below; the file that refers to
        // it only says that the asset was left out.
        Assert.Equal("content/Settings/Main.json:5: /fields/template/asset: asset 'Ui/Home' has errors of its own and was left out", errors[3]);
        // Only the start is compared, which leaves the detail after the colon free.
        Assert.StartsWith("content/Ui/Broken.json:1: invalid JSON: ", errors[4]);
        Assert.Equal($"content/Ui/Home.json:2: /root/components/0/fields/onClick/0/method: Home (Switcher) has no public method 'Pong' taking no argument", errors[5]);
        Assert.Equal("content/Ui/Out.json: links to a file outside the content folder", errors[6]);
    }
}
