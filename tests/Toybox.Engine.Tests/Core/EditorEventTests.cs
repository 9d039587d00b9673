using Toybox.Engine.Events;

namespace Toybox.Engine.Tests.Core;

public class EditorEventTests
{
    private sealed class Target : Component
    {
        public List<string> Seen { get; } = new();

        public void Ping() => Seen.Add("ping");

        public void SetFlag(bool value) => Seen.Add($"flag:{value}");

        public void SetLevel(float value) => Seen.Add($"level:{value}");

        public void Say(string text) => Seen.Add($"say:{text}");

        public void Count(int n) => Seen.Add($"count:{n}");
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
        Action? second = null;
        void First() => e.RemoveListener(second!);
        second = () => calls++;
        e.AddListener(First);
        e.AddListener(second);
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
        world.Frames(1);
        e.Invoke();
        Assert.Empty(t.Seen);
    }
}
