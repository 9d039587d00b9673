/*
 * Checks a pool that makes copies of a template up front and hands them out in turn, keyed by the
 * template's id. Reuse takes the copy at the front of the queue, places it, activates it and puts
 * it at the back, while Release deactivates a copy and brings it to the front. Destroying an
 * object takes effect only when the world steps, so some tests look at the pool before the step
 * and others after it. The Counter component shows how often a copy was enabled.
 */
using System.Numerics;
using Toybox.Engine.Pooling;

namespace Toybox.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    /// <summary>
    /// The template is detached, so searching the world finds only the copies. It carries a Counter
    /// before the pool is made, and each copy gets its own.
    /// </summary>
    private static (World, ObjectPool, SceneObject) Setup(int count = 2)
    {
        var world = TestWorld.Create();
        var pool = new ObjectPool(world);
        var template = SceneObject.CreateDetached("Tile");
        template.AddComponent<Counter>();
        pool.CreatePool(template, count);
        return (world, pool, template);
    }

    [Fact]
    public void Creating_a_pool_makes_inactive_copies_whose_hooks_wait_for_reuse()
    {
        var (world, pool, template) = Setup(3);
        var counters = new List<Counter>();
        // Without includeInactive the search would pass over the unused copies, which all start
        // inactive.
        world.FindAll(counters, includeInactive: true);
        Assert.Equal(3, counters.Count);
        Assert.All(counters, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All(counters, c => Assert.Equal(0, c.Enables));
        Assert.Equal(3, pool.CountOf(template.Id));

        // The count is a minimum for the pool, not an amount to add: asking for 2 leaves the 3
        // copies alone, and asking for 4 adds one.
        pool.CreatePool(template, 2);
        Assert.Equal(3, pool.CountOf(template.Id));
        pool.CreatePool(template, 4);
        Assert.Equal(4, pool.CountOf(template.Id));
    }

    [Fact]
    public void Reuse_takes_the_copy_used_longest_ago_activates_and_places_it()
    {
        var (_, pool, template) = Setup();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        var a = pool.Reuse(template.Id, new Vector3(0, 0, 0), Quaternion.Identity);
        var b = pool.Reuse(template.Id, new Vector3(0, 0, 50), turn);
        // With two copies the third call comes round to the first one again, even though it is
        // still active; the pool does not grow.
        var again = pool.Reuse(template.Id, new Vector3(0, 0, 100), Quaternion.Identity);
        var thenB = pool.Reuse(template, new Vector3(0, 0, 150), Quaternion.Identity);

        Assert.NotSame(a, b);
        Assert.Same(a, again);
        Assert.Same(b, thenB);
        Assert.True(a.ActiveInHierarchy);
        Assert.Equal(new Vector3(0, 0, 100), a.Transform.Position);
        Assert.Equal(1, a.GetComponent<Counter>()!.Enables); // already active: reuse moves it, no second enable
        Assert.Equal(new Vector3(0, 0, 150), b.Transform.Position);
    }

    /// <summary>
    /// The holder sits at x 10, so a position taken as local would end up at (10, 0, 50) in the
    /// world.
    /// </summary>
    [Fact]
    public void Reuse_places_in_world_space_under_a_moved_pool_parent()
    {
        var world = TestWorld.Create();
        var holder = world.CreateObject("Pool");
        holder.Transform.LocalPosition = new Vector3(10, 0, 0);
        var pool = new ObjectPool(world, holder);
        var template = SceneObject.CreateDetached("Tile");
        pool.CreatePool(template, 1);
        var o = pool.Reuse(template.Id, new Vector3(0, 0, 50), Quaternion.Identity);
        Assert.Same(holder, o.Parent);
        Assert.Equal(new Vector3(0, 0, 50), o.Transform.Position);
    }

    [Fact]
    public void Released_copy_is_deactivated_and_reused_next()
    {
        var (_, pool, template) = Setup();
        var a = pool.Reuse(template.Id, Vector3.Zero, Quaternion.Identity);
        var b = pool.Reuse(template.Id, Vector3.Zero, Quaternion.Identity);
        // Without the release, a would be next, as it was used longer ago. Releasing b moves it
        // ahead, and a follows on the call after.
        pool.Release(b);
        Assert.False(b.ActiveSelf);
        Assert.Same(b, pool.Reuse(template.Id, Vector3.Zero, Quaternion.Identity));
        // One enable from the first reuse and one from the reuse after the release, which had
        // switched the copy off.
        Assert.Equal(2, b.GetComponent<Counter>()!.Enables);
        Assert.Same(a, pool.Reuse(template.Id, Vector3.Zero, Quaternion.Identity));
        // An object the pool did not make is refused with an exception, not ignored.
        Assert.Throws<ArgumentException>(() => pool.Release(SceneObject.CreateDetached("stranger")));
    }

    [Fact]
    public void Destroyed_copies_are_dropped_and_an_emptied_pool_makes_a_new_one()
    {
        var (world, pool, template) = Setup(1);
        var only = pool.Reuse(template.Id, Vector3.Zero, Quaternion.Identity);
        only.Destroy();
        // No step has run since Destroy, so the pool must already pass over a copy that is merely
        // due to go, and with none left it makes another from the template.
        var fresh = pool.Reuse(template.Id, Vector3.One, Quaternion.Identity);
        Assert.NotSame(only, fresh);
        Assert.True(fresh.ActiveInHierarchy);
        // Now the destroyed copy is really gone; the pool must hold just the replacement and keep
        // returning it.
        world.Step(1 / 60f);
        Assert.False(only.IsAlive);
        Assert.Same(fresh, pool.Reuse(template.Id, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(1, pool.CountOf(template.Id));
    }

    [Fact]
    public void Creating_a_pool_again_replaces_copies_destroyed_meanwhile()
    {
        var (world, pool, template) = Setup(2);
        var a = pool.Reuse(template.Id, Vector3.Zero, Quaternion.Identity);
        a.Destroy();
        // The step completes the destruction, so CreatePool has to count living copies only and
        // make one to get back to 2.
        world.Step(1 / 60f);
        pool.CreatePool(template, 2);
        var live = new List<SceneObject>();
        pool.GetCopies(template.Id, live);
        Assert.Equal(2, live.Count);
        Assert.DoesNotContain(a, live);
        Assert.Equal(2, pool.CountOf(template.Id));
    }

    [Fact]
    public void Copies_are_listed_used_longest_ago_first_and_cleared_with_their_pools()
    {
        var (world, pool, template) = Setup(3);
        var first = pool.Reuse(template.Id, Vector3.Zero, Quaternion.Identity);
        var second = pool.Reuse(template.Id, Vector3.One, Quaternion.Identity);
        var listed = new List<SceneObject>();
        pool.GetCopies(template.Id, listed);
        Assert.Equal(3, listed.Count);
        // The copy never handed out comes first and is skipped; the used ones follow in the order
        // of their use.
        Assert.Equal([first, second], listed.Skip(1));
        listed.Clear();
        // Listing an unknown id yields nothing, whereas Reuse throws for one.
        pool.GetCopies(-1, listed);
        Assert.Empty(listed);

        pool.Clear();
        // Clear destroys the copies, so they are gone only after this step.
        world.Step(1 / 60f);
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.False(pool.HasPool(template.Id));
        var counters = new List<Counter>();
        world.FindAll(counters, includeInactive: true);
        Assert.Empty(counters);
    }

    [Fact]
    public void Reuse_of_an_unknown_template_fails_naming_it()
    {
        var (_, pool, _) = Setup();
        var e = Assert.Throws<KeyNotFoundException>(() => pool.Reuse(-5, Vector3.Zero, Quaternion.Identity));
        Assert.Contains("#-5", e.Message);
    }

    /// <summary>
    /// For returns the same pool on each call for one world, and worlds do not share theirs.
    /// </summary>
    [Fact]
    public void A_world_has_one_shared_pool()
    {
        var world = new World();
        Assert.Same(ObjectPool.For(world), ObjectPool.For(world));
        Assert.NotSame(ObjectPool.For(world), ObjectPool.For(new World()));
    }

    public sealed class Counter : Component
    {
        /// <summary>
        /// Goes up when a copy turns from inactive to active, so reusing one that is still active
        /// leaves it unchanged.
        /// </summary>
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }
}
