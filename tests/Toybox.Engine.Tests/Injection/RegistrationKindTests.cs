/*
 * Checks what each kind of registration yields: instances, singles, transients, factory methods,
 * empty values, template copies, components found in the scene and components on new objects. A
 * test registers on a fresh DiContainer, usually calls Complete, which builds the eager singles,
 * and then compares what Resolve and Instantiate return. Needs<T> plays the consumer, since its
 * Value shows what a constructor parameter received. Tests of scene sources also pass in a world,
 * and InjectedView reports whether injection came before its created hook.
 */
using Toybox.Engine.Injection;

namespace Toybox.Engine.Tests.Injection;

public class RegistrationKindTests
{
    /// <summary>
    /// Shared by the cases so that the final check can compare references with an object made
    /// outside the container.
    /// </summary>
    private static readonly Service Existing = new();

    // How each kind of registration answers two consumers of IService.
    [Theory]
    [InlineData("instance", true, typeof(Service))]
    [InlineData("bind instance", true, typeof(Service))]
    [InlineData("single", true, typeof(Service))]
    [InlineData("single eager", true, typeof(Service))]
    [InlineData("transient", false, typeof(OtherService))]
    [InlineData("method single", true, typeof(OtherService))]
    public void Each_kind_gives_its_value_to_consumers(string kind, bool shared, Type expected)
    {
        var c = new DiContainer();
        switch (kind)
        {
            case "instance": c.Bind<IService>().FromInstance(Existing); break;
            case "bind instance": c.BindInstance<IService>(Existing); break;
            case "single": c.Bind<IService>().To<Service>().AsSingle(); break;
            case "single eager": c.Bind<IService>().To<Service>().AsSingle().NonLazy(); break;
            // No AsSingle here, so each request makes a new object and the shared flag of this
            // case is false.
            case "transient": c.Bind<IService>().To<OtherService>(); break;
            case "method single": c.Bind<IService>().FromMethod(_ => new OtherService()).AsSingle(); break;
        }
        c.Complete();

        // The first consumer receives the value through a constructor parameter, the second asks
        // for it directly; with a shared registration both must hold the same reference.
        var a = c.Instantiate<Needs<IService>>().Value;
        var b = c.Resolve<IService>();

        Assert.IsType(expected, a);
        Assert.Equal(shared, ReferenceEquals(a, b));
        // Matches the kinds "instance" and "bind instance", where the container has to hand back
        // the given object and not another Service.
        if (kind.Contains("instance")) Assert.Same(Existing, a);
    }

    [Fact]
    public void Several_types_registered_together_share_one_instance()
    {
        var c = new DiContainer();
        // One Bind call with two types makes one registration, so the single is kept for both
        // types together and not once for each.
        c.Bind<IService, Service>().To<Service>().AsSingle();
        c.Complete();
        Assert.Same(c.Resolve<Service>(), c.Resolve<IService>());
    }

    [Fact]
    public void Lazy_single_is_made_on_first_resolve_and_eager_single_at_completion()
    {
        var c = new DiContainer();
        var log = new CreationLog();
        c.BindInstance(log);
        c.Bind<Logged<Service>>().AsSingle();
        c.Bind<Logged<OtherService>>().AsSingle().NonLazy();
        c.Complete();
        // Complete built the eager single alone. The two Resolve calls that follow add one name
        // between them, because the first result is kept.
        Assert.Equal(new[] { "OtherService" }, log.Names);
        c.Resolve<Logged<Service>>();
        c.Resolve<Logged<Service>>();
        Assert.Equal(new[] { "OtherService", "Service" }, log.Names);
    }

    [Fact]
    public void Empty_registration_gives_null_to_constructor_field_and_Construct_and_to_Resolve()
    {
        var c = new DiContainer();
        c.Bind<IService>().FromEmpty();
        c.Complete();

        Assert.Null(c.Instantiate<Needs<IService>>().Value);
        // Both members start non-null, so finding null afterwards proves that injection wrote the
        // empty value and did not just skip them.
        var target = new FieldAndConstruct { Field = new Service(), FromConstruct = new Service() };
        c.Inject(target);
        Assert.Null(target.Field);
        Assert.Null(target.FromConstruct);
        Assert.True(target.ConstructCalled);
        Assert.Null(c.Resolve<IService>());
        // An empty registration still counts as one: null is its answer, whereas a type without a
        // registration makes Resolve throw.
        Assert.True(c.HasBinding<IService>());
    }

    [Fact]
    public void Interface_with_several_types_needs_the_concrete_type_named()
    {
        var c = new DiContainer();
        // Without To, the container would have to build IService itself, which has no constructor.
        // The message therefore points to To<T>().
        c.Bind<IService, Service>().AsSingle();
        var e = Assert.Throws<InjectionException>(() => c.Resolve<IService>());
        Assert.Contains("To<T>()", e.Message);
        // PlainView does not implement IService. The runtime Type overload gets past the compiler,
        // so the mismatch is refused when To is called, before anything is resolved.
        Assert.Throws<InjectionException>(() => c.Bind<IService>().To(typeof(PlainView)));
    }

    [Fact]
    public void Only_for_registration_is_seen_by_that_consumer_alone_and_wins_over_a_general_one()
    {
        var c = new DiContainer();
        var special = new Service();
        // WhenInjectedInto limits this registration to one consumer type; for others, and for a
        // direct Resolve, Service counts as not registered.
        c.BindInstance(special).WhenInjectedInto<Needs<Service>>();
        c.Complete();

        Assert.Same(special, c.Instantiate<Needs<Service>>().Value);
        var e = Assert.Throws<InjectionException>(() => c.Instantiate<OtherConsumer>());
        Assert.Contains("OtherConsumer needs Service", e.Message);
        Assert.Throws<InjectionException>(() => c.Resolve<Service>());

        var general = new Service();
        c.BindInstance(general);
        // Two registrations now fit this consumer, yet there is no ambiguity: the limited one
        // wins. The direct Resolve below has no consumer and gets the general one.
        Assert.Same(special, c.Instantiate<Needs<Service>>().Value);
        Assert.Same(general, c.Resolve<Service>());
    }

    [Fact]
    public void Two_general_registrations_of_one_type_are_ambiguous_and_Rebind_replaces_them()
    {
        var c = new DiContainer();
        c.BindInstance(new Service());
        c.BindInstance(new Service());
        // Registering the type twice is accepted; the error comes when a value is asked for and
        // there is no way to choose.
        var e = Assert.Throws<InjectionException>(() => c.Resolve<Service>());
        Assert.Contains("registered 2 times", e.Message);

        var replacement = new Service();
        // Rebind drops both earlier registrations before adding the new one; otherwise there would
        // be three and Resolve would still fail.
        c.Rebind<Service>().FromInstance(replacement);
        Assert.Same(replacement, c.Resolve<Service>());
    }

    [Fact]
    public void Unbinding_one_type_of_a_shared_registration_keeps_the_others()
    {
        var c = new DiContainer();
        c.Bind<IService, Service>().To<Service>().AsSingle().NonLazy();
        // Removes one type from the shared registration. The eager build in Complete must still
        // work for the type that remains.
        c.Unbind<IService>();
        c.Complete();
        Assert.False(c.HasBinding<IService>());
        Assert.NotNull(c.Resolve<Service>());
    }

    [Fact]
    public void The_container_and_its_world_are_registered_by_themselves()
    {
        var world = TestWorld.Create();
        var c = new DiContainer(world);
        // No Bind call comes before these lookups; passing the world to the constructor is enough
        // to register it.
        Assert.Same(c, c.Resolve<DiContainer>());
        Assert.Same(world, c.Resolve<World>());
    }

    [Fact]
    public void From_template_makes_one_copy_under_the_parent_and_injects_it_before_its_hooks()
    {
        var world = TestWorld.Create();
        var root = world.CreateObject("Canvas");
        var template = Worlds.Template("Home", typeof(PlainView), typeof(InjectedView));
        var c = new DiContainer(world);
        c.BindInstance(new CreationLog());
        c.Bind<Service>().AsSingle();
        // The template carries two components, and the registered type selects which one of the
        // copy becomes the value.
        c.Bind<InjectedView>().FromComponentInNewPrefab(template).UnderParent(root).AsSingle().NonLazy();
        c.Complete();

        var view = c.Resolve<InjectedView>();
        Assert.Same(view, c.Instantiate<Needs<InjectedView>>().Value);
        Assert.Same(root, view.SceneObject.Parent);
        // Complete, Resolve and the Needs consumer all asked for the view, yet a single child
        // shows that one copy was made.
        Assert.Single(root.Children);
        Assert.NotSame(template, view.SceneObject);
        Assert.True(view.CreatedWithCollaborators);
        Assert.Same(c.Resolve<Service>(), view.Service);
    }

    [Fact]
    public void From_template_component_takes_the_copy_of_that_component_under_a_parent_known_late()
    {
        var world = TestWorld.Create();
        var template = Worlds.Template("Fade", typeof(InjectedView));
        var c = new DiContainer(world);
        c.BindInstance(new CreationLog());
        c.Bind<Service>().AsSingle();
        SceneObject? canvas = null;
        // The parent is given as a function because canvas is still null here. It is called when
        // the copy is made, at the first Resolve, by which time canvas has been assigned.
        c.Bind<InjectedView>().FromComponentInNewPrefab(template.GetComponent<InjectedView>()!).UnderParent(_ => canvas).AsSingle();
        canvas = world.CreateObject("Canvas");
        c.Complete();

        var view = c.Resolve<InjectedView>();
        Assert.NotSame(template.GetComponent<InjectedView>(), view);
        Assert.Same(canvas, view.SceneObject.Parent);
        Assert.True(view.CreatedWithCollaborators);
    }

    [Fact]
    public void From_template_without_the_component_fails_naming_template_and_type()
    {
        var world = TestWorld.Create();
        var c = new DiContainer(world);
        // The template has a PlainView but no InjectedView. Registration accepts this, and the
        // failure comes when the copy is needed.
        c.Bind<InjectedView>().FromComponentInNewPrefab(Worlds.Template("Empty", typeof(PlainView))).AsSingle();
        var e = Assert.Throws<InjectionException>(() => c.Resolve<InjectedView>());
        Assert.Contains("'Empty'", e.Message);
        Assert.Contains("InjectedView", e.Message);
    }

    [Fact]
    public void Found_in_the_scene_includes_inactive_objects_and_is_not_injected()
    {
        var world = TestWorld.Create();
        var cameraRig = world.CreateObject("Rig");
        var camera = world.CreateObject("Camera", cameraRig).AddComponent<InjectedView>();
        // Switching off the parent makes the camera inactive as well, so a search limited to
        // active objects would miss it.
        cameraRig.SetActive(false);
        var c = new DiContainer(world);
        c.Bind<InjectedView>().FromComponentInHierarchy().AsSingle().NonLazy();
        c.Complete();
        Assert.Same(camera, c.Resolve<InjectedView>());
        // The component belongs to the scene and was not made by the container, so its inject
        // field stays null. Service is not registered either, so an attempt to inject it would
        // have thrown.
        Assert.Null(camera.Service);
    }

    [Fact]
    public void Found_in_the_scene_fails_clearly_when_nothing_is_there()
    {
        var c = new DiContainer(TestWorld.Create());
        // NonLazy moves the search into Complete, so a missing component shows up at start and not
        // at some later Resolve.
        c.Bind<InjectedView>().FromComponentInHierarchy().AsSingle().NonLazy();
        var e = Assert.Throws<InjectionException>(() => c.Complete());
        Assert.Contains("no InjectedView was found in the scene", e.Message);
    }

    [Fact]
    public void New_component_on_a_new_named_object_is_injected_before_its_hooks()
    {
        var world = TestWorld.Create();
        var c = new DiContainer(world);
        c.BindInstance(new CreationLog());
        c.Bind<Service>().AsSingle();
        c.Bind<InjectedView>().FromNewComponentOnNewGameObject("FlashlighNotificationController").AsSingle().NonLazy();
        c.Complete();

        var v = c.Resolve<InjectedView>();
        Assert.Equal("FlashlighNotificationController", v.SceneObject.Name);
        // No parent was given, so the new object is placed at the top level of the scene.
        Assert.Null(v.SceneObject.Parent);
        Assert.True(v.SceneObject.ActiveInHierarchy);
        Assert.True(v.CreatedWithCollaborators);
        Assert.Single(v.SceneObject.Components);
    }

    [Theory]
    [InlineData("template")]
    [InlineData("hierarchy")]
    [InlineData("new object")]
    public void Scene_sources_fail_clearly_without_a_world(string kind)
    {
        // Built without a world. The registrations below are still accepted, and the error appears
        // when Resolve has to reach the scene.
        var c = new DiContainer();
        var b = c.Bind<InjectedView>();
        switch (kind)
        {
            case "template": b.FromComponentInNewPrefab(Worlds.Template("T", typeof(InjectedView))); break;
            case "hierarchy": b.FromComponentInHierarchy(); break;
            case "new object": b.FromNewComponentOnNewGameObject("X"); break;
        }
        var e = Assert.Throws<InjectionException>(() => c.Resolve<InjectedView>());
        Assert.Contains("no world", e.Message);
    }

    [Fact]
    public void A_component_cannot_be_built_by_its_constructor()
    {
        // A world is supplied so that the failure is about building a component by constructor and
        // not about a missing world. A registered type and a direct Instantiate are refused alike.
        var c = new DiContainer(TestWorld.Create());
        c.Bind<PlainView>().AsSingle();
        Assert.Contains("is a component", Assert.Throws<InjectionException>(() => c.Resolve<PlainView>()).Message);
        Assert.Contains("is a component", Assert.Throws<InjectionException>(() => c.Instantiate<PlainView>()).Message);
    }

    public sealed class OtherConsumer
    {
        public OtherConsumer(Service service) { }
    }

    public sealed class Logged<T>
    {
        /// <summary>
        /// Logs the name of the type argument, so Logged&lt;Service&gt; writes "Service" and the
        /// log tells which closed type was built.
        /// </summary>
        public Logged(CreationLog log) => log.Names.Add(typeof(T).Name);
    }

    private sealed class FieldAndConstruct
    {
        [Inject] public IService? Field;

        public IService? FromConstruct { get; set; }

        public bool ConstructCalled { get; private set; }

        private void Construct(IService? service)
        {
            FromConstruct = service;
            ConstructCalled = true;
        }
    }
}
