/*
 * Checks how an EditorEvent raises its authored EditorCall entries and its code listeners. The
 * tests add a Target component to an object in a fresh world and bind calls to its methods by
 * name, with an argument kind. Invoke then runs the calls, and the methods append what they
 * received to Target.Seen, so one list proves both the arguments and the order. Several tests
 * raise the same event more than once, because a call has to behave the same after its first
 * raise. Others cover calls that do not fit, destroyed targets and listeners removed during a
 * raise.
 */
using Toybox.Engine.Events;

namespace Toybox.Engine.Tests.Core;

public class EditorEventTests
{
    /// <summary>
    /// The receiving end of the calls. Parameter types differ between the methods so that a test
    /// can pair a method name with a fitting or an unfitting argument kind.
    /// </summary>
    private sealed class Target : Component
    {
        public List<string> Seen { get; } = new();

        public void Ping() => Seen.Add("ping");

        public void SetFlag(bool value) => Seen.Add($"flag:{value}");

        public void SetLevel(float value) => Seen.Add($"level:{value}");

        public void Say(string text) => Seen.Add($"say:{text}");

        public void Count(int n) => Seen.Add($"count:{n}");

        /// <summary>
        /// Taking object lets an int event value arrive here as well, boxed: Invoke(1) gives
        /// "note:1".
        /// </summary>
        public void Note(object value) => Seen.Add($"note:{value}");

        public void Fail() => throw new FormatException("ping failed");

        public void FailWith(int n) => throw new FormatException($"count {n} failed");
    }

    // Every kind of call, raised again and again: the first raise and the later ones agree.
    public static TheoryData<string, EditorArgumentKind, object?, string> RepeatedCalls => new()
    {
        { nameof(Target.Ping), EditorArgumentKind.None, null, "ping" },
        { nameof(Target.SetFlag), EditorArgumentKind.Bool, false, "flag:False" },
        { nameof(Target.Count), EditorArgumentKind.Int, 7, "count:7" },
        { nameof(Target.SetLevel), EditorArgumentKind.Float, 0.5f, "level:0.5" },
        { nameof(Target.Say), EditorArgumentKind.String, "again", "say:again" },
        { nameof(Target.Note), EditorArgumentKind.Object, "thing", "note:thing" },
    };

    [Theory]
    [MemberData(nameof(RepeatedCalls))]
    public void A_call_raised_again_and_again_passes_its_argument_every_time(string method, EditorArgumentKind kind, object? argument, string seen)
    {
        var world = TestWorld.Create();
        var t = world.CreateObject("o").AddComponent<Target>();
        var e = new EditorEvent();
        e.AddCall(new EditorCall(t, method, kind, argument));
        for (var i = 0; i < 3; i++) e.Invoke();
        Assert.Equal(new[] { seen, seen, seen }, t.Seen);
    }

    [Fact]
    public void The_event_value_reaches_methods_taking_its_own_type_and_wider_ones_at_every_raise()
    {
        var world = TestWorld.Create();
        var t = world.CreateObject("o").AddComponent<Target>();
        var e = new EditorEvent<int>();
        // Dynamic calls carry no argument because theirs comes from Invoke. The Int call below
        // holds 9 whatever is raised, so Invoke(1) gives count:1, note:1, count:9.
        e.AddCall(new EditorCall(t, nameof(Target.Count), EditorArgumentKind.Dynamic));
        e.AddCall(new EditorCall(t, nameof(Target.Note), EditorArgumentKind.Dynamic));
        e.AddCall(new EditorCall(t, nameof(Target.Count), EditorArgumentKind.Int, 9));
        e.Invoke(1);
        e.Invoke(2);
        Assert.Equal(new[] { "count:1", "note:1", "count:9", "count:2", "note:2", "count:9" }, t.Seen);
    }

    [Theory]
    [InlineData(nameof(Target.Fail), "ping failed")]
    [InlineData(nameof(Target.FailWith), "count 4 failed")]
    public void A_failing_method_fails_the_raise_with_its_own_exception_each_time(string method, string message)
    {
        var world = TestWorld.Create();
        var t = world.CreateObject("o").AddComponent<Target>();
        var e = new EditorEvent();
        // FailWith receives the 4 and puts it in its message; Fail is bound with None and has no
        // parameter to take it.
        e.AddCall(new EditorCall(t, method, method == nameof(Target.Fail) ? EditorArgumentKind.None : EditorArgumentKind.Int, 4));
        // Assert.Throws accepts the exact type only, so a FormatException wrapped in a
        // TargetInvocationException would not pass.
        for (var i = 0; i < 2; i++) Assert.Equal(message, Assert.Throws<FormatException>(e.Invoke).Message);
    }

    [Fact]
    public void A_call_given_another_target_after_a_raise_calls_the_new_one()
    {
        var world = TestWorld.Create();
        var first = world.CreateObject("a").AddComponent<Target>();
        var second = world.CreateObject("b").AddComponent<Target>();
        // Kept in a variable because this same instance is changed after it was added to the
        // event.
        var call = new EditorCall(first, nameof(Target.Count), EditorArgumentKind.Dynamic);
        var e = new EditorEvent<int>();
        e.AddCall(call);
        e.Invoke(1);
        // The first raise has already run against the old target, so nothing remembered from it
        // may decide where Invoke(2) goes.
        call.Set("target", second);
        e.Invoke(2);
        Assert.Equal(new[] { "count:1" }, first.Seen);
        Assert.Equal(new[] { "count:2" }, second.Seen);
    }

    [Fact]
    public void Authored_calls_run_in_order_before_code_listeners()
    {
        var world = TestWorld.Create();
        var o = world.CreateObject("o");
        var t = o.AddComponent<Target>();
        var e = new EditorEvent();
        e.AddCall(new EditorCall(t, nameof(Target.Ping)));
        e.AddCall(new EditorCall(t, nameof(Target.SetFlag), EditorArgumentKind.Bool, true));
        e.AddCall(new EditorCall(t, nameof(Target.Say), EditorArgumentKind.String, "hi"));
        e.AddCall(new EditorCall(t, nameof(Target.Count), EditorArgumentKind.Int, 3));
        // Switches off the very object that holds t, yet the listener still has to run in the same
        // raise.
        e.AddCall(new EditorCall(o, nameof(SceneObject.SetActive), EditorArgumentKind.Bool, false));
        e.AddListener(() => t.Seen.Add("listener"));
        e.Invoke();
        Assert.Equal(new[] { "ping", "flag:True", "say:hi", "count:3", "listener" }, t.Seen);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void Dynamic_calls_take_the_event_value_and_static_ones_keep_theirs()
    {
        var world = TestWorld.Create();
        var t = world.CreateObject("o").AddComponent<Target>();
        var e = new EditorEvent<float>();
        e.AddCall(new EditorCall(t, nameof(Target.SetLevel), EditorArgumentKind.Dynamic));
        e.AddCall(new EditorCall(t, nameof(Target.SetLevel), EditorArgumentKind.Float, 0.25f));
        e.Invoke(0.75f);
        Assert.Equal(new[] { "level:0.75", "level:0.25" }, t.Seen);
    }

    /// <summary>
    /// "Missing" names no method, Ping takes no bool, SetFlag needs a value that None does not
    /// give, and a plain EditorEvent has no value to hand on for Dynamic.
    /// </summary>
    [Theory]
    [InlineData("Missing", EditorArgumentKind.None)]
    [InlineData("Ping", EditorArgumentKind.Bool)]
    [InlineData("SetFlag", EditorArgumentKind.None)]
    [InlineData("SetFlag", EditorArgumentKind.Dynamic)]
    public void Calls_that_do_not_fit_a_method_are_named_by_validation_and_fail_when_raised(string method, EditorArgumentKind kind)
    {
        var world = TestWorld.Create();
        var t = world.CreateObject("o").AddComponent<Target>();
        var call = new EditorCall(t, method, kind, kind == EditorArgumentKind.Bool ? true : null);
        // Validation finds the mismatch without a raise, and its text must name the method so that
        // the bad call can be found.
        Assert.Contains(method, call.Validate());
        var e = new EditorEvent();
        e.AddCall(call);
        Assert.Throws<InvalidOperationException>(e.Invoke);
    }

    [Fact]
    public void Listener_removed_while_raising_still_sees_this_raise_and_not_the_next()
    {
        var e = new EditorEvent();
        var calls = 0;
        // Declared ahead of First, which captures it: RemoveListener needs the same delegate that
        // was added.
        Action? second = null;
        void First() => e.RemoveListener(second!);
        second = () => calls++;
        e.AddListener(First);
        e.AddListener(second);
        // This raise runs First, which removes second, and second still runs, so calls becomes 1.
        // The next raise no longer reaches it and calls stays 1.
        e.Invoke();
        e.Invoke();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Calls_on_destroyed_targets_are_skipped()
    {
        var world = TestWorld.Create();
        var t = world.CreateObject("o").AddComponent<Target>();
        var e = new EditorEvent();
        e.AddCall(new EditorCall(t, nameof(Target.Ping)));
        world.Destroy(t.SceneObject);
        // Destruction completes at the end of a frame, so the target is gone only after this step.
        world.Frames(1);
        e.Invoke();
        Assert.Empty(t.Seen);
    }
}
