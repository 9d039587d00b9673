/*
 * Checks the two links a content store keeps: from loaded assets and records back to their store,
 * and between a store and the world that uses it. Both tests use two stores over one folder, so a
 * link to the wrong store cannot go unnoticed.
 */
namespace Toybox.Engine.Tests.Content;

public class ContentBindingTests
{
    private const string Ns = ContentFolder.Ns;

    [Fact]
    public void Assets_and_records_read_from_a_store_know_that_store_and_those_of_another_store_know_theirs()
    {
        using var folder = new ContentFolder();
        // Main refers to a second asset and holds a record inline, so the store has to be passed
        // on along both ways.
        folder.Json("Main.json", $"{{'type': '{Ns}TestSettings', 'fields': {{'next': {{'asset': 'Other'}}, 'slot': {{'path': 'X'}}}}}}");
        folder.Json("Other.json", $"{{'type': '{Ns}TestSettings'}}");
        var first = folder.Store();
        var second = folder.Store();

        var main = first.Require<TestSettings>("Main");
        var again = second.Require<TestSettings>("Main");

        Assert.Same(first, main.Store);
        Assert.Same(first, main.Next!.Store);
        Assert.Same(first, main.Slot.Store);
        Assert.Same(second, again.Store);
        Assert.Same(second, again.Slot.Store);
        // An object made in code was read by no store, so it has none.
        Assert.Null(new TestSettings().Store);
    }

    [Fact]
    public void A_store_serves_the_world_that_took_it_last_and_a_world_lets_go_of_the_store_it_leaves()
    {
        using var folder = new ContentFolder();
        var store = folder.Store();
        var other = folder.Store();
        var a = TestWorld.Create();
        var b = TestWorld.Create();

        Assert.Null(store.World);
        a.UseContent(store);
        Assert.Same(a, store.World);
        Assert.Same(store, a.Content);

        b.UseContent(store);
        Assert.Same(b, store.World);
        // Taking over changes the store's side only: a still has it as its Content, though the
        // store now names b.
        Assert.Same(store, a.Content);

        // a no longer serves the store, so moving it on leaves the store with b.
        a.UseContent(other);
        Assert.Same(b, store.World);
        Assert.Same(a, other.World);

        // Here b is the world the store names, so leaving clears that link, while other passes
        // from a to b.
        b.UseContent(other);
        Assert.Null(store.World);
        Assert.Same(b, other.World);
    }
}
