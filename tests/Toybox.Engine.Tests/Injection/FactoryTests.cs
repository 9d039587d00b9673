/*
 * Tests factories that make copies of a template component through DiContainer. The container
 * fills a factory's [Inject] fields; Create then calls InstantiatePrefab, which copies the
 * template and injects the copy. One factory passes an argument to each copy, either directly or
 * by rebinding it, and the other places its copies under a screen root. Templates are bound for
 * their factory alone, and bindings are made before Complete because it creates the eager singles
 * that need them.
 */
using Toybox.Engine.Injection;

namespace Toybox.Engine.Tests.Injection;

public class FactoryTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_argument_factory_hands_its_argument_to_each_new_copy_before_its_hooks(bool byRebind)
    {
        var world = TestWorld.Create();
        var c = new DiContainer(world);
        SignalBusInstaller.Install(c);
        c.BindInstance(Worlds.Template("Unpacker", typeof(Unpacker)).GetComponent<Unpacker>()!).WhenInjectedInto<Unpacker.Factory>();
        // The bool is bound like any other instance and reaches the factory's byRebind field. Both
        // ways of handing over the toy must give the same results below.
        c.BindInstance(byRebind);
        c.Bind<Unpacker.Factory>().AsSingle().NonLazy();
        c.Complete();

        var factory = c.Resolve<Unpacker.Factory>();
        var red = new Toy("red");
        var blue = new Toy("blue");
        var first = factory.Create(red);
        var second = factory.Create(blue);

        // Two different toys are used so that a toy left over from the first Create would be
        // noticed in the second copy.
        Assert.Same(red, first.ToyAtCreate);
        Assert.Same(blue, second.ToyAtCreate);
        Assert.Same(c.Resolve<SignalBus>(), first.BusAtCreate);
        Assert.Null(first.SceneObject.Parent);
        // The template is offered to the factory alone.
        Assert.Throws<InjectionException>(() => c.Resolve<Unpacker>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Screen_factory_makes_copies_under_the_screen_root_or_is_registered_empty(bool hasTemplate)
    {
        var world = TestWorld.Create();
        var c = new DiContainer(world);
        c.BindInstance(new CreationLog());
        c.Bind<Service>().AsSingle();
        var root = c.InstantiatePrefab(Worlds.Template("UiViewContainer", typeof(ScreenRoot))).GetComponent<ScreenRoot>()!;
        c.BindInstance(root);
        var template = hasTemplate ? Worlds.Template("Gdpr", typeof(InjectedView)).GetComponent<InjectedView>() : null;
        // Without a template the factory is registered as empty, not left out, so that Consumer
        // can still be made and receives null in its constructor.
        if (template != null)
        {
            c.BindInstance(template).WhenInjectedInto<ScreenFactory>();
            c.Bind<ScreenFactory>().AsSingle().NonLazy();
        }
        else c.Bind<ScreenFactory>().FromEmpty();
        c.Bind<Consumer>().AsSingle().NonLazy();
        c.Complete();

        var factory = c.Resolve<Consumer>().Factory;
        if (!hasTemplate)
        {
            Assert.Null(factory);
            return;
        }
        var screen = factory!.Create();
        Assert.Same(root.SceneObject, screen.SceneObject.Parent);
        Assert.True(screen.CreatedWithCollaborators);
        Assert.NotSame(screen, factory.Create());
    }

    public sealed record Toy(string Name);

    public sealed class Unpacker : Component
    {
        private Toy? toy;
        private SignalBus? bus;

        public Toy? ToyAtCreate { get; private set; }

        public SignalBus? BusAtCreate { get; private set; }

        /// <summary>
        /// The only place where toy and bus are set. No code here calls it and it has no [Inject]
        /// mark: the container runs it on each new copy, so renaming it can leave both fields null.
        /// </summary>
        private void Construct(Toy toy, SignalBus bus)
        {
            this.toy = toy;
            this.bus = bus;
        }

        /// <summary>
        /// Records what the fields held at this moment. Had the hook run before Construct, both
        /// properties would stay null and the test would fail.
        /// </summary>
        protected override void OnCreate()
        {
            ToyAtCreate = toy;
            BusAtCreate = bus;
        }

        public sealed class Factory : IFactory<Toy, Unpacker>
        {
            [Inject] private DiContainer container = null!;
            [Inject] private Unpacker prefab = null!;
            /// <summary>
            /// Starts as false and is overwritten by the container with the bool the test has
            /// bound.
            /// </summary>
            [Inject] private bool byRebind = false;

            public Unpacker Create(Toy toy)
            {
                // The toy goes along as an extra argument for this one copy, and null means no
                // parent, so the copy is at the top of the scene. Nothing about the toy stays in
                // the container.
                if (!byRebind) return container.InstantiatePrefab(prefab, null, toy);
                // Replaces the toy of the previous call, so the second copy gets blue and not red.
                // The binding is limited to Unpacker and is not eager, which is why it is still
                // allowed after Complete.
                container.Rebind<Toy>().FromInstance(toy).WhenInjectedInto<Unpacker>();
                return container.InstantiatePrefab(prefab);
            }
        }
    }

    public sealed class ScreenRoot : Component
    {
    }

    public sealed class ScreenFactory : IFactory<InjectedView>
    {
        [Inject] private InjectedView gdprViewPrefab = null!;
        [Inject] private DiContainer container = null!;
        [Inject] private ScreenRoot uiViewContainer = null!;

        /// <summary>
        /// Passing the root's scene object makes it the parent of the new screen. The result is not
        /// kept, so two calls give two separate screens.
        /// </summary>
        public InjectedView Create() => container.InstantiatePrefab(gdprViewPrefab, uiViewContainer.SceneObject);
    }

    public sealed class Consumer
    {
        /// <summary>
        /// The parameter may be null: that is how a consumer learns that there is no screen to
        /// make.
        /// </summary>
        public Consumer(ScreenFactory? factory) => Factory = factory;

        public ScreenFactory? Factory { get; }
    }
}
