/*
 * Tries to load files outside the content folder by path text, by symbolic link, by references
 * inside content and by folder listing, and expects null or an empty list plus an error. The
 * constructor lays out the same small tree for every test: readable files beside the content
 * folder, links that lead out to them, and links that stay inside. The last tests show that inner
 * links still work and that a loop of links ends in an error. Creating the links needs a system
 * and account that allow it.
 */
namespace Toybox.Engine.Tests.Content;

/// <summary>No resource path may reach a file outside the content folder, however it is written.</summary>
public class ResourcePathTests : IDisposable
{
    private const string Ns = ContentFolder.Ns;
    /// <summary>
    /// xUnit creates the class anew for each test case, so each has its own folder and can add
    /// files without disturbing the others.
    /// </summary>
    private readonly ContentFolder folder = new();

    public ResourcePathTests()
    {
        // A readable asset beside the content folder: loading it would prove an escape.
        var secret = $"{{\"type\": \"{Ns}TestSettings\", \"fields\": {{\"title\": \"secret\"}}}}";
        File.WriteAllText(Path.Combine(folder.Outer, "secret.json"), secret);
        Directory.CreateDirectory(Path.Combine(folder.Outer, "secretdir"));
        File.WriteAllText(Path.Combine(folder.Outer, "secretdir", "x.json"), secret);
        folder.Json("a/b.json", $"{{'type': '{Ns}TestSettings', 'fields': {{'title': 'inside'}}}}");
        // A relative link target is resolved from the link's own directory, so this one climbs out
        // of the root to secret.json. The linkdir link below does the same with an absolute
        // target.
        File.CreateSymbolicLink(Path.Combine(folder.Root, "link.json"), Path.Combine("..", "secret.json"));
        Directory.CreateSymbolicLink(Path.Combine(folder.Root, "linkdir"), Path.Combine(folder.Outer, "secretdir"));
        File.CreateSymbolicLink(Path.Combine(folder.Root, "inner.json"), Path.Combine("a", "b.json"));
        // Points from a back to the root, so a/up/a/b is another way to write a/b.
        Directory.CreateSymbolicLink(Path.Combine(folder.Root, "a", "up"), "..");
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each path comes with a fragment of the problem it must raise. The paths with '..', '.' or
    /// empty segments are refused for their form alone, even where they would end up inside, as
    /// './a/b' would.
    /// </summary>
    public static TheoryData<string, string> Escapes => new()
    {
        { "../secret", "has a '..' segment" },
        { "a/../../secret", "has a '..' segment" },
        { "{outer}/secret", "is absolute" },
        { "/etc/passwd", "is absolute" },
        { "C:/secret", "contains ':'" },
        { "c:secret", "contains ':'" },
        { "..\\secret", "contains a backslash" },
        { "a\\b", "contains a backslash" },
        { "a/b\0", "contains a NUL character" },
        { "~/secret", "is absolute" },
        { "", "empty path" },
        { "./a/b", "has a '.' segment" },
        { "a//b", "has an empty segment" },
        { "a/b/", "has an empty segment" },
        { "a/b.", "ends with a dot" },
        { "link", "leads outside the content folder" },
        { "linkdir/x", "leads outside the content folder" },
        { "a/up/../secret", "has a '..' segment" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void Paths_that_could_leave_the_folder_give_null_and_an_error(string path, string problem)
    {
        // The temporary folder is known only once the test runs, so the data holds a placeholder
        // for it.
        path = path.Replace("{outer}", folder.Outer);
        var store = folder.Store();

        var loaded = store.Load<TestSettings>(path);

        Assert.Null(loaded);
        var error = Assert.Single(store.Errors);
        Assert.Contains(problem, error.Problem);
        // The path in the message may itself contain the word, so this looks for it with a closing
        // double quote, as it stands in the outside file's text.
        Assert.DoesNotContain("secret\"", error.ToString());
        Assert.Null(store.Require<TestSettings>("a/b").Next); // the store still works
    }

    [Fact]
    public void References_in_content_cannot_leave_the_folder_either()
    {
        folder.Json("Bad.json", $"{{'type': '{Ns}TestSettings', 'fields': {{'next': {{'asset': 'link'}}, 'children': [{{'asset': 'linkdir/x'}}]}}}}");
        var store = folder.Store();

        Assert.Null(store.Load<TestSettings>("Bad"));

        // One error for 'next' and one for the list element: the first refused reference does not
        // stop the check of the second.
        Assert.Equal(2, store.Errors.Count);
        Assert.All(store.Errors, e => Assert.Contains("leads outside the content folder", e.Problem));
    }

    [Fact]
    public void Folder_listings_stay_inside_too()
    {
        var store = folder.Store();

        Assert.Empty(store.LoadAll<TestSettings>("linkdir"));
        Assert.Empty(store.LoadAll<TestSettings>(".."));
        // One error per refused listing, which sets them apart from a listing that is merely
        // empty.
        Assert.Equal(2, store.Errors.Count);
    }

    [Fact]
    public void Links_that_stay_inside_the_folder_are_followed()
    {
        var store = folder.Store();

        Assert.Equal("inside", store.Load<TestSettings>("inner")!.Title);
        // Three paths lead to one file and must give one instance, so a link cannot create a
        // second copy of an asset.
        Assert.Same(store.Load<TestSettings>("a/b"), store.Load<TestSettings>("inner"));
        Assert.Same(store.Load<TestSettings>("a/b"), store.Load<TestSettings>("a/up/a/b"));
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void A_link_loop_is_refused()
    {
        File.CreateSymbolicLink(Path.Combine(folder.Root, "loop1.json"), "loop2.json");
        File.CreateSymbolicLink(Path.Combine(folder.Root, "loop2.json"), "loop1.json");
        var store = folder.Store();

        // Each link names the other, so following them never reaches a file. The load has to end
        // with an error instead of running on.
        Assert.Null(store.Load<TestSettings>("loop1"));
        Assert.Single(store.Errors);
    }
}
