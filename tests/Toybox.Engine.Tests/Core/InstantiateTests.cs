/*
 * Checks what World.Instantiate copies, what it shares and what it refuses. Template builds a
 * detached two-object tree whose Pointer components refer to each other, to an asset and to an
 * object outside the tree. The tests instantiate it and compare the copy with the template by
 * identity, since equal values alone would not show whether a reference was remapped. The
 * remaining tests cover the callback that runs before activation, the form that takes a component,
 * and the faults that must be rejected without leaving anything in the scene.
 */
using System.Numerics;
using Toybox.Engine.Events;

namespace Toybox.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// An asset lies outside the copied tree, so a copy must point at the same instance.
    /// </summary>
    private sealed class SharedData : Asset
    {
    }

    /// <summary>
    /// A plain object held by value in an authored array. The copy needs its own Step, and the
    /// component reference nested in it must be remapped too.
    /// </summary>
    [Serializable]
    private sealed class Step
    {
        public string Label = "";
        public Pointer? Target;
    }

    /// <summary>
    /// Holds one authored field for each shape a reference can take: direct, in a list, in an array
    /// of plain objects, and inside an event's call.
    /// </summary>
    private sealed class Pointer : Component
    {
        [Authored] private Pointer? other;
        [Authored] private SceneObject? otherObject;
        [Authored] private List<Pointer> many = new();
        [Authored] private Step[] steps = Array.Empty<Step>();
        [Authored] private SharedData? data;
        [Authored] private int number;
        [Authored] private EditorEvent onPoke = new();
        /// <summary>
        /// Not marked Authored, so it is left out of the copy: the template's 99 is not carried
        /// over and the copy shows the initial 7.
        /// </summary>
        private int runtimeOnly = 7;

        public Pointer? Other { get => other; set => other = value; }
        public SceneObject? OtherObject { get => otherObject; set => otherObject = value; }
        public List<Pointer> Many => many;
        public Step[] Steps { get => steps; set => steps = value; }
        public SharedData? Data { get => data; set => data = value; }
        public int Number { get => number; set => number = value; }
        public EditorEvent OnPoke => onPoke;
        public int RuntimeOnly { get => runtimeOnly; set => runtimeOnly = value; }
        public int Pokes { get; private set; }
        public bool SawOtherAtCreate { get; private set; }

        public void Poke() => Pokes++;

        /// <summary>
        /// Records whether the reference was in place when the hook ran, which tells if fields were
        /// filled in before or after creation.
        /// </summary>
        protected override void OnCreate() => SawOtherAtCreate = other != null;
    }

    /// <summary>
    /// Builds Toy with an inactive child Part. The Pointers a on Toy and b on Part refer to each
    /// other, so the copier meets a cycle, and b also refers to outside, which is not part of the
    /// tree.
    /// </summary>
    private static SceneObject Template(SharedData data, SceneObject outside)
    {
        var root = SceneObject.CreateDetached("Toy");
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = SceneObject.CreateDetached("Part");
        root.AddChildDetached(child);
        child.SetActive(false);
        var a = root.AddComponent<Pointer>();
        var b = child.AddComponent<Pointer>();
        a.Other = b;
        a.OtherObject = child;
        a.Many.Add(b);
        a.Many.Add(a);
        a.Steps = new[] { new Step { Label = "s", Target = b } };
        a.Data = data;
        a.Number = 42;
        a.RuntimeOnly = 99;
        a.OnPoke.AddCall(new EditorCall(b, nameof(Pointer.Poke)));
        b.Other = a;
        b.OtherObject = outside;
        return root;
    }

    [Fact]
    public void Copy_remaps_references_inside_the_tree_and_shares_the_rest()
    {
        var world = TestWorld.Create();
        var data = new SharedData();
        var outside = world.CreateObject("outside");
        var template = Template(data, outside);

        var copy = world.Instantiate(template);
        var a = copy.GetComponent<Pointer>()!;
        var part = copy.Find("Part")!;
        var b = part.GetComponent<Pointer>()!;

        Assert.NotSame(template, copy);
        Assert.Same(b, a.Other);
        Assert.Same(part, a.OtherObject);
        // Same order as in the template, with b and a now being the copy's own components.
        Assert.Equal(new[] { b, a }, a.Many);
        // The list itself must be new as well, or adding to the copy's list would change the
        // template's.
        Assert.NotSame(template.GetComponent<Pointer>()!.Many, a.Many);
        Assert.Same(b, a.Steps[0].Target);
        Assert.NotSame(template.GetComponent<Pointer>()!.Steps[0], a.Steps[0]);
        Assert.Same(data, a.Data);
        Assert.Same(outside, b.OtherObject);
        Assert.Equal(42, a.Number);
        Assert.Equal(7, a.RuntimeOnly);
        Assert.False(part.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.True(template.IsDetached);

        // The authored call now targets the copy's part, not the template's.
        a.OnPoke.Invoke();
        Assert.Equal(1, b.Pokes);
        Assert.Equal(0, template.Find("Part")!.GetComponent<Pointer>()!.Pokes);
    }

    [Fact]
    public void Before_activation_runs_before_any_hook_and_parent_pose_applies()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var template = Template(new SharedData(), parent);
        // Cleared so that OnCreate can see a non-null Other only if the callback below has set it
        // first.
        template.GetComponent<Pointer>()!.Other = null;
        // Starts as true so that the False assertion also fails if the callback is never run.
        var createdBefore = true;

        var copy = world.Instantiate(template, parent, o =>
        {
            createdBefore = o.GetComponent<Pointer>()!.SawOtherAtCreate;
            o.GetComponent<Pointer>()!.Other = o.GetComponent<Pointer>();
        });

        Assert.False(createdBefore);
        Assert.True(copy.GetComponent<Pointer>()!.SawOtherAtCreate);
        Assert.Same(parent, copy.Parent);
        // The template's local position (1, 2, 3) is kept under the parent at (10, 0, 0), which
        // gives (11, 2, 3) in the world.
        Assert.Equal(new Vector3(11, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void Typed_instantiate_returns_the_matching_component_of_the_copy()
    {
        var world = TestWorld.Create();
        var template = Template(new SharedData(), world.CreateObject("x"));
        // This component sits on the child, so only Part is copied and the copy has no parent,
        // though the template's Part has one.
        var inner = template.Find("Part")!.GetComponent<Pointer>()!;
        var copy = world.Instantiate(inner);
        Assert.NotSame(inner, copy);
        Assert.Equal("Part", copy.SceneObject.Name);
        Assert.Null(copy.SceneObject.Parent);
    }

    [Fact]
    public void Destroyed_template_cannot_be_instantiated()
    {
        var world = TestWorld.Create();
        var t = SceneObject.CreateDetached("t");
        // No frame follows, so a detached object must count as destroyed at once.
        t.Destroy();
        Assert.Throws<ArgumentException>(() => world.Instantiate(t));
    }

    /// <summary>
    /// Six faults in both forms plus one that only a component can have, 13 rows in all.
    /// </summary>
    public static TheoryData<string, bool> Refusals()
    {
        var data = new TheoryData<string, bool>();
        foreach (var typed in new[] { false, true })
            foreach (var fault in new[] { "destroyed template", "destroyed live original", "parent of another world", "parent that is a template", "no template", "another thread" })
                data.Add(fault, typed);
        data.Add("destroyed component", true);
        return data;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Both_forms_refuse_the_same_faults_before_copying_anything(string fault, bool typed)
    {
        var world = TestWorld.Create();
        var template = SceneObject.CreateDetached("Template");
        var component = template.AddComponent<Pointer>();
        SceneObject? parent = null;
        switch (fault)
        {
            case "destroyed template":
                template.Destroy();
                break;
            case "destroyed live original":
                var live = world.CreateObject("Live");
                component = live.AddComponent<Pointer>();
                template = live;
                world.Destroy(live);
                // Lets the deferred destruction finish, so that the original is really gone when
                // it is instantiated.
                world.Step(0.1f);
                break;
            case "destroyed component":
                var holder = world.CreateObject("Holder");
                component = holder.AddComponent<Pointer>();
                template = holder;
                // Only the component goes; its object stays alive, so the refusal has to look at
                // the component itself.
                world.Destroy(component);
                world.Step(0.1f);
                break;
            case "parent of another world":
                parent = TestWorld.Create().CreateObject("Elsewhere");
                break;
            case "parent that is a template":
                parent = SceneObject.CreateDetached("Detached");
                break;
            case "no template":
                template = null!;
                component = null!;
                break;
        }
        // Counted after the setup, because some cases add or destroy root objects of their own.
        var rootsBefore = world.Scene.Roots.Count;

        void Act()
        {
            if (typed) world.Instantiate(component, parent);
            else world.Instantiate(template, parent);
        }

        Exception e;
        if (fault == "another thread")
        {
            Exception? caught = null;
            // The exception is caught on the thread that raises it, since an unhandled one there
            // would end the test process, and is checked after Join.
            var other = new Thread(() => caught = Record.Exception(Act));
            other.Start();
            other.Join();
            e = Assert.IsType<InvalidOperationException>(caught);
        }
        else if (fault == "no template") e = Assert.Throws<ArgumentNullException>(Act);
        else e = Assert.Throws<ArgumentException>(Act);

        Assert.Equal(rootsBefore, world.Scene.Roots.Count);
        // The prefix selects both parent cases, which share one message; the next line does the
        // same for the three destroyed ones.
        if (fault.StartsWith("parent")) Assert.Contains("another world or is a template", e.Message);
        if (fault.StartsWith("destroyed")) Assert.Contains("has been destroyed", e.Message);
    }
}
