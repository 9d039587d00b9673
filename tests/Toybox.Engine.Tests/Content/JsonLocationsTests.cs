using System.Text;
using System.Text.Json;
using Toybox.Engine.Content;

namespace Toybox.Engine.Tests.Content;

public class JsonLocationsTests
{
    private const string Document = "{\n \"a\": [\n  1,\n  {\"b\": 2}\n ],\n \"c\": {\n  \"d\": \"x\"\n }\n}";

    [Theory]
    // In any order: later places first, then earlier ones found on the way.
    [InlineData(new[] { "/c/d", "/a/1/b", "/a", "" }, new[] { 7, 4, 2, 1 })]
    // A place that is not in the document takes its nearest enclosing one.
    [InlineData(new[] { "/a/1/zz", "/c/nope/deeper", "/a/0" }, new[] { 4, 6, 3 })]
    public void Places_are_found_on_their_lines_in_any_order(string[] pointers, int[] expected)
    {
        var locations = new JsonLocations(Encoding.UTF8.GetBytes(Document), default);
        Assert.Equal(expected, pointers.Select(locations.LineOf));
    }

    [Fact]
    public void A_broken_document_keeps_the_lines_before_the_break()
    {
        var locations = new JsonLocations(Encoding.UTF8.GetBytes("{\n \"a\": 1,\n \"b\": ]\n}"), new JsonReaderOptions());
        Assert.Equal(2, locations.LineOf("/a"));
        Assert.Equal(3, locations.LineOf("/b"));
        Assert.Equal(1, locations.LineOf("/c"));
    }
}
