/*
 * Checks that copying a template through the container injects the components of the copy before
 * their created hooks run. Setup provides a world and a container holding the two collaborators of
 * InjectedView; the failure test makes its own container so that it can leave one out. The tests
 * copy a detached template, then read the flags its components recorded in OnCreate, and check the
 * scene or the creation log where extra objects could appear.
 */
using Toybox.Engine.Injection;

namespace Toybox.Engine.Tests.Injection;

public class TemplateInjectionTests
{
    private static (World, DiContainer) Setup()
    {
        var world = TestWorld.Create();
        var c = new DiContainer(world);
        c.BindInstance(new CreationLog());
        c.Bind<Service>().AsSingle();
        return (world, c);
    }

    [Fact]
    public void Every_component_of_the_copy_has_fields_and_Construct_before_its_created_hook()
    {
        var (world, c) = Setup();
        var parent = world.CreateObject("Canvas");
        var template = Worlds.Template("Screen", typeof(InjectedView));
        var child = SceneObject.CreateDetached("Hidden");
        child.AddComponent<InjectedView>();
        // Gives the hierarchy Screen, Panel, Hidden with the last one inactive, so the copy covers
        // a root, a nested child and an object whose hook does not run.
        child.SetActive(false);
        var panel = Worlds.Template("Panel", typeof(InjectedView));
        panel.SetParent(template);
        child.SetParent(panel);

        var copy = c.InstantiatePrefab(template, parent);

        Assert.Same(parent, copy.Parent);
        var views = copy.GetComponentsInChildren<InjectedView>(includeInactive: true);
        // The copied root counts too: index 0 is Screen, 1 is Panel and 2 is the inactive Hidden.
        Assert.Equal(3, views.Count);
        Assert.True(views[0].CreatedWithCollaborators);
        Assert.True(views[1].CreatedWithCollaborators);
        Assert.False(views[2].Created); // inactive: no hook yet, but already injected
        Assert.NotNull(views[2].Service);
        // Injection wrote to the copy; the template keeps its null field and can be copied again.
        Assert.Null(template.GetComponent<InjectedView>()!.Service);
    }

    [Fact]
    public void Template_component_and_component_lookup_return_the_copy()
    {
        var (_, c) = Setup();
        var template = Worlds.Template("Screen", typeof(PlainView));
        Worlds.Template("Child", typeof(InjectedView)).SetParent(template);

        var byComponent = c.InstantiatePrefab(template.GetComponentInChildren<InjectedView>(includeInactive: true)!);
        var byType = c.InstantiatePrefabForComponent<InjectedView>(template);

        Assert.Equal("Child", byComponent.SceneObject.Name);
        Assert.True(byComponent.CreatedWithCollaborators);
        Assert.NotSame(byComponent, byType);
        Assert.True(byType.CreatedWithCollaborators);
        // Being registered in the container does not help: Service is not a component, so no
        // template can carry one.
        Assert.Throws<InjectionException>(() => c.InstantiatePrefabForComponent<Service>(template));
    }

    [Fact]
    public void A_copy_that_cannot_be_injected_never_runs_a_hook_and_is_removed()
    {
        var world = TestWorld.Create();
        var c = new DiContainer(world);
        c.BindInstance(new CreationLog()); // Service is missing
        var template = Worlds.Template("Broken", typeof(InjectedView));

        var e = Assert.Throws<InjectionException>(() => c.InstantiatePrefab(template));
        Assert.Contains("InjectedView needs Service", e.Message);
        var left = world.FindFirst<InjectedView>();
        // The failed copy is still found right after the exception, but its hook did not run.
        // Removal takes effect with the next world step.
        Assert.NotNull(left);
        Assert.False(left.Created);
        world.Step(1 / 60f);
        Assert.Null(world.FindFirst<InjectedView>());
    }

    [Fact]
    public void Collaborators_made_from_other_templates_come_into_being_inside_the_copy_injection()
    {
        var (world, c) = Setup();
        // Lazy, so the camera copy does not exist yet; it is made while the Background copy waits
        // for its Construct argument.
        c.Bind<InjectedView>().FromComponentInNewPrefab(Worlds.Template("Camera", typeof(InjectedView))).AsSingle();
        var template = Worlds.Template("Background", typeof(NeedsView));

        var bg = c.InstantiatePrefab(template).GetComponent<NeedsView>()!;

        Assert.Same(c.Resolve<InjectedView>(), bg.ViewAtCreate);
        Assert.Equal(new[] { "Camera:created" }, c.Resolve<CreationLog>().Names);
        // The two roots are the Background and Camera copies. Detached templates are not in the
        // scene, and the Resolve calls above made no further camera.
        Assert.Equal(2, world.Scene.Roots.Count);
    }

    public sealed class NeedsView : Component
    {
        private InjectedView? view;

        public InjectedView? ViewAtCreate { get; private set; }

        public void Construct(InjectedView view) => this.view = view;

        /// <summary>
        /// Keeps what Construct had delivered by the time of the hook, so a late injection would
        /// show as null.
        /// </summary>
        protected override void OnCreate() => ViewAtCreate = view;
    }
}
