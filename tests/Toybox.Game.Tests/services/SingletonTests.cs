/*
 * Checks two singleton bases: Singleton, whose dontDestroyOnLoad flag decides which instance wins,
 * and the stricter Utils.Singleton. Instances are created in a headless world, which is then
 * stepped so that pending removals take effect before the assertions. The registered instance is
 * static and outlasts a test's world, so each case uses its own type.
 */
using Toybox.Engine;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Services;

public class SingletonTests
{
    // One type per case: the instances are static per type.
    private sealed class Replaced : Singleton<Replaced>;

    private sealed class Reborn : Singleton<Reborn>;

    private sealed class Strict : Utils.Singleton<Strict>;

    private sealed class Counting : Singleton<Counting>
    {
        public bool RanOwnStep { get; private set; }

        /// <summary>
        /// IsDuplicate is read only after the base step, and a duplicate leaves before its own
        /// work. RanOwnStep records which instances got that far.
        /// </summary>
        protected override void OnCreate()
        {
            base.OnCreate();
            if (IsDuplicate) return;
            RanOwnStep = true;
        }
    }

    /// <summary>
    /// The flag is set on a detached template, because it has to be in place when the instance is
    /// created in the world and registers itself.
    /// </summary>
    private static T Make<T>(World world, bool dontDestroyOnLoad) where T : Component, new()
    {
        var template = SceneObject.CreateDetached(typeof(T).Name);
        template.AddComponent<T>().Set("dontDestroyOnLoad", dontDestroyOnLoad);
        return world.Instantiate(template).GetComponent<T>()!;
    }

    [Fact]
    public void Without_keeping_the_last_one_created_wins_and_both_stay()
    {
        var world = Fields.Host().World;
        var first = Make<Replaced>(world, false);
        var second = Make<Replaced>(world, false);
        world.Step(0.02f);

        Assert.Same(second, Singleton<Replaced>.Instance);
        Assert.True(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.False(second.SceneObject.SurvivesSceneChange);
    }

    [Fact]
    public void With_keeping_a_second_one_removes_itself_and_the_first_survives_scene_changes()
    {
        var world = Fields.Host().World;
        var first = Make<Counting>(world, true);
        var second = Make<Counting>(world, true);
        world.Step(0.02f);

        Assert.Same(first, Singleton<Counting>.Instance);
        Assert.True(first.SceneObject.SurvivesSceneChange);
        // The duplicate takes its whole object with it, not just the component.
        Assert.False(second.SceneObject.IsAlive);
        Assert.True(first.RanOwnStep);
        Assert.False(second.RanOwnStep);
    }

    /// <summary>
    /// A destroyed instance no longer holds the place, so the next one is not treated as a
    /// duplicate.
    /// </summary>
    [Fact]
    public void With_keeping_one_made_after_the_first_was_destroyed_registers_itself()
    {
        var world = Fields.Host().World;
        var first = Make<Reborn>(world, true);
        world.Destroy(first.SceneObject);
        world.Step(0.02f);

        var second = Make<Reborn>(world, true);
        world.Step(0.02f);

        Assert.Same(second, Singleton<Reborn>.Instance);
        Assert.True(second.IsAlive);
    }

    /// <summary>
    /// Here even a destroyed first instance keeps the place: the second is removed with an error,
    /// and Instance still returns the dead one.
    /// </summary>
    [Fact]
    public void The_strict_form_refuses_any_second_instance_with_an_error()
    {
        var host = Fields.Host();
        var world = host.World;
        var first = world.CreateObject("First").AddComponent<Strict>();
        world.Destroy(first.SceneObject);
        world.Step(0.02f);

        var second = world.CreateObject("Second").AddComponent<Strict>();
        world.Step(0.02f);

        Assert.Same(first, Utils.Singleton<Strict>.Instance);
        Assert.False(second.SceneObject.IsAlive);
        Assert.Contains("There is another Singleton of type Strict on Second (Transform)!", host.LogLines.Entries.Select(e => e.Message));
    }
}
