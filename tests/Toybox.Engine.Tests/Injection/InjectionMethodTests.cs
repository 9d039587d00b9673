/*
 * Checks how the container builds and injects objects: which constructor it picks, the order of
 * fields and Construct methods, explicit arguments, failure messages and the thread check. Each
 * test makes its own DiContainer, registers what it needs, starts a build through Instantiate,
 * Inject, Resolve or Complete, and then looks at the result or the exception. The nested classes
 * at the end carry the constructor and Construct shapes under test, and the Calls list in Base
 * records the order of injection.
 */
using Toybox.Engine.Injection;

namespace Toybox.Engine.Tests.Injection;

public class InjectionMethodTests
{
    [Fact]
    public void Constructor_with_the_most_parameters_is_used()
    {
        var c = new DiContainer();
        c.Bind<Service>().AsSingle();
        c.Bind<OtherService>().AsSingle();
        // TwoConstructors has constructors with zero, one and two parameters. Other is set by the
        // two-parameter one alone, so a filled Other proves which one ran.
        var built = c.Instantiate<TwoConstructors>();
        Assert.Same(c.Resolve<Service>(), built.Service);
        Assert.Same(c.Resolve<OtherService>(), built.Other);
    }

    [Fact]
    public void Tied_constructors_fail_with_a_message()
    {
        // Both constructors take one parameter, so the parameter count gives no winner. Nothing is
        // registered either, yet the tie is what gets reported, not a missing collaborator.
        var e = Assert.Throws<InjectionException>(() => new DiContainer().Instantiate<TiedConstructors>());
        Assert.Contains("several public constructors", e.Message);
    }

    [Fact]
    public void Fields_then_Construct_of_every_level_base_first_an_override_once()
    {
        var c = new DiContainer();
        c.Bind<Service>().AsSingle();
        c.Bind<OtherService>().AsSingle();
        var target = new Derived();
        c.Inject(target);
        Assert.Same(c.Resolve<Service>(), target.BaseField);
        Assert.Same(c.Resolve<OtherService>(), target.DerivedField);
        // Two entries, not three: the private Construct of Base is a method of its own, while
        // VirtualBase.Construct and its override are one virtual method and run once. Each entry
        // also tells whether the field of its own level was set by then.
        Assert.Equal(new[] { "base:fields set", "override:fields set" }, target.Calls);
    }

    [Fact]
    public void Two_Construct_methods_on_one_class_fail()
    {
        var e = Assert.Throws<InjectionException>(() => new DiContainer().Inject(new TwoConstructMethods()));
        Assert.Contains("more than one Construct", e.Message);
    }

    [Fact]
    public void Extra_arguments_come_first_each_value_once_per_object()
    {
        var c = new DiContainer();
        var registered = new Service();
        c.BindInstance(registered);
        var first = new Service();
        var second = new Service();

        // Arguments are matched by type in the order given: first goes to a, second to b. Both are
        // then used up, so the injected Field gets the registered instance.
        var built = c.Instantiate<TwoOfAKind>(first, second);
        Assert.Same(first, built.A);
        Assert.Same(second, built.B);
        Assert.Same(registered, built.Field);

        // With one argument, a takes it and b falls back to the container. Handing the same value
        // out twice would make B equal to first.
        var partly = c.Instantiate<TwoOfAKind>(first);
        Assert.Same(first, partly.A);
        Assert.Same(registered, partly.B);
    }

    [Fact]
    public void Missing_collaborator_names_consumer_type_and_chain()
    {
        var c = new DiContainer();
        // Being eager, Outer is built by Complete. It asks for Middle, which asks for the
        // unregistered Service, so the message names Middle as the consumer and Outer as the start
        // of the chain.
        c.Bind<Outer>().AsSingle().NonLazy();
        c.Bind<Middle>().AsSingle();
        var e = Assert.Throws<InjectionException>(() => c.Complete());
        Assert.Contains("Middle needs Service, but nothing is registered for it", e.Message);
        Assert.Contains("while building InjectionMethodTests.Outer -> InjectionMethodTests.Middle", e.Message);
    }

    [Fact]
    public void A_failed_build_can_be_retried_once_the_collaborator_is_registered()
    {
        var c = new DiContainer();
        c.Bind<Middle>().AsSingle();
        // The failed attempt must leave no trace: if Middle stayed marked as being built, the
        // second Resolve would report a circle instead of succeeding.
        Assert.Throws<InjectionException>(() => c.Resolve<Middle>());
        c.Bind<Service>().AsSingle();
        Assert.NotNull(c.Resolve<Middle>().Service);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Circular_dependencies_fail_with_the_circle(bool single)
    {
        var c = new DiContainer();
        var a = c.Bind<CircleA>();
        var b = c.Bind<CircleB>();
        // Both lifetimes are tried because without AsSingle no instance is kept between requests,
        // so an undetected circle would go on building new objects.
        if (single)
        {
            a.AsSingle();
            b.AsSingle();
        }
        var e = Assert.Throws<InjectionException>(() => c.Resolve<CircleA>());
        Assert.Contains("circular dependency: InjectionMethodTests.CircleA -> InjectionMethodTests.CircleB -> InjectionMethodTests.CircleA", e.Message);
    }

    [Fact]
    public void Exceptions_of_the_built_code_come_out_unwrapped()
    {
        // Assert.Throws demands the exact exception type, so a reflection wrapper such as
        // TargetInvocationException around the constructor's error would fail here.
        var e = Assert.Throws<InvalidOperationException>(() => new DiContainer().Instantiate<Throws>());
        Assert.Equal("boom", e.Message);
    }

    [Fact]
    public void Container_refuses_calls_from_another_thread_when_it_has_a_world()
    {
        var c = new DiContainer(TestWorld.Create());
        c.Bind<Service>().AsSingle();
        Exception? seen = null;
        // Record.Exception catches the error on the new thread, where an unhandled exception would
        // end the test process, and hands it over through seen.
        var t = new Thread(() => seen = Record.Exception(() => c.Resolve<Service>()));
        t.Start();
        // Wait for the thread to finish, or seen could still be null when it is checked.
        t.Join();
        Assert.IsType<InvalidOperationException>(seen);
    }

    public sealed class TwoConstructors
    {
        public TwoConstructors() { }

        public TwoConstructors(Service service) => Service = service;

        public TwoConstructors(Service service, OtherService other)
        {
            Service = service;
            Other = other;
        }

        public Service? Service { get; }

        public OtherService? Other { get; }
    }

    public sealed class TiedConstructors
    {
        public TiedConstructors(Service s) { }

        public TiedConstructors(OtherService s) { }
    }

    public class Base
    {
        [Inject] private Service? baseField = null;

        public List<string> Calls { get; } = new();

        public Service? BaseField => baseField;

        /// <summary>
        /// Private, so derived classes hide nothing and override nothing here; the container has to
        /// look for Construct on each class of the hierarchy.
        /// </summary>
        private void Construct() => Calls.Add($"base:{(baseField != null ? "fields set" : "fields missing")}");
    }

    public class VirtualBase : Base
    {
        // Overridden below: reached once, through the override.
        public virtual void Construct(OtherService other) => Calls.Add("virtual base");
    }

    public sealed class Derived : VirtualBase
    {
        /// <summary>
        /// The container fills this field although it is readonly, after the initializer has set it
        /// to null.
        /// </summary>
        [Inject] private readonly OtherService? derivedField = null;

        public OtherService? DerivedField => derivedField;

        public override void Construct(OtherService other) => Calls.Add($"override:{(derivedField != null ? "fields set" : "fields missing")}");
    }

    public sealed class TwoConstructMethods
    {
        public void Construct() { }

        public void Construct(Service s) { }
    }

    public sealed class TwoOfAKind
    {
        [Inject] public Service? Field;

        public TwoOfAKind(Service a, Service b)
        {
            A = a;
            B = b;
        }

        public Service A { get; }

        public Service B { get; }
    }

    public sealed class Outer
    {
        public Outer(Middle middle) { }
    }

    public sealed class Middle
    {
        public Middle(Service service) => Service = service;

        public Service Service { get; }
    }

    public sealed class CircleA
    {
        public CircleA(CircleB b) { }
    }

    public sealed class CircleB
    {
        /// <summary>
        /// The circle closes through a field while CircleA uses a constructor parameter, so
        /// detection has to span both kinds of injection.
        /// </summary>
        [Inject] private CircleA? a = null;

        public CircleA? A => a;
    }

    public sealed class Throws
    {
        public Throws() => throw new InvalidOperationException("boom");
    }
}
