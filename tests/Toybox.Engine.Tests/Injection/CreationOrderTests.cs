/*
 * Pins down when DiContainer makes its single instances. The nested classes A to G each add their
 * letter to a shared CreationLog when constructed, so the log's order is the order of creation.
 * Tests register them as eager (NonLazy) or lazy, call Complete, which makes the eager ones, and
 * compare the log. Complete may be called only once, and installers and eager registrations must
 * come before it.
 */
using Toybox.Engine.Injection;

namespace Toybox.Engine.Tests.Injection;

public class CreationOrderTests
{
    /// <summary>
    /// Trace: A is made, B is passed over as lazy, then D. C needs B, so B comes just before it. E
    /// needs F, which is pulled forward; when F's own turn comes it already exists and is not made
    /// again. G is never asked for. That gives A, D, B, C, F, E.
    /// </summary>
    [Fact]
    public void Eager_singles_come_in_registration_order_with_missing_collaborators_first()
    {
        var c = new DiContainer();
        var log = new CreationLog();
        c.BindInstance(log);
        c.Bind<A>().AsSingle().NonLazy();
        c.Bind<B>().AsSingle();             // lazy: made when C needs it
        c.Bind<D>().AsSingle().NonLazy();
        c.Bind<C>().AsSingle().NonLazy();   // needs B
        c.Bind<E>().AsSingle().NonLazy();   // needs F, registered after it
        c.Bind<F>().AsSingle().NonLazy();
        c.Bind<G>().AsSingle();             // lazy, needed by nobody

        c.Complete();

        Assert.Equal(new[] { "A", "D", "B", "C", "F", "E" }, log.Names);
        Assert.Same(c.Resolve<F>(), c.Resolve<E>().F);
        Assert.Same(c.Resolve<B>(), c.Resolve<C>().B);
    }

    [Fact]
    public void Lazy_single_comes_into_being_with_its_first_consumer_even_before_completion()
    {
        var c = new DiContainer();
        var log = new CreationLog();
        c.BindInstance(log);
        c.Bind<B>().AsSingle();
        c.Bind<C>().AsSingle().NonLazy();
        // Needs B as a constructor argument, which makes B at once. C stays unmade although it is
        // eager, as it waits for Complete; it then receives the existing B, so the log holds only
        // one "B".
        c.Instantiate<Needs<B>>();
        Assert.Equal(new[] { "B" }, log.Names);
        c.Complete();
        Assert.Equal(new[] { "B", "C" }, log.Names);
    }

    [Fact]
    public void Completion_runs_once_and_closes_installation()
    {
        var c = new DiContainer();
        c.Complete();
        Assert.True(c.IsCompleted);
        Assert.Throws<InvalidOperationException>(() => c.Complete());
        Assert.Throws<InvalidOperationException>(() => c.Install(new SignalBusInstaller()));
        // It is NonLazy that is refused, since the moment for making eager singles has passed. The
        // same chain without it is accepted below.
        Assert.Throws<InvalidOperationException>(() => c.Bind<A>().AsSingle().NonLazy());
        // Lazy and plain registrations stay possible: factories rebind their arguments at run time.
        c.Bind<Service>().AsSingle();
        Assert.NotNull(c.Resolve<Service>());
    }

    [Fact]
    public void An_eager_registration_taken_away_before_completion_is_not_made()
    {
        var c = new DiContainer();
        var log = new CreationLog();
        c.BindInstance(log);
        c.Bind<A>().AsSingle().NonLazy();
        // Rebinding replaces the registration along with its eager mark. An empty registration
        // resolves to null instead of throwing.
        c.Rebind<A>().FromEmpty();
        c.Complete();
        Assert.Empty(log.Names);
        Assert.Null(c.Resolve<A>());
    }

    public sealed class A
    {
        public A(CreationLog log) => log.Names.Add("A");
    }

    public sealed class B
    {
        public B(CreationLog log) => log.Names.Add("B");
    }

    /// <summary>
    /// Keeps the B it was given so that a test can check it is the container's single one and not a
    /// second copy.
    /// </summary>
    public sealed class C
    {
        public C(CreationLog log, B b)
        {
            B = b;
            log.Names.Add("C");
        }

        public B B { get; }
    }

    public sealed class D
    {
        public D(CreationLog log) => log.Names.Add("D");
    }

    public sealed class E
    {
        public E(CreationLog log, F f)
        {
            F = f;
            log.Names.Add("E");
        }

        public F F { get; }
    }

    public sealed class F
    {
        public F(CreationLog log) => log.Names.Add("F");
    }

    public sealed class G
    {
        public G(CreationLog log) => log.Names.Add("G");
    }
}
