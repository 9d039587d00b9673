/*
 * Checks the signal bus: a message type must be declared before it is fired, subscribed to or
 * unsubscribed from, and handlers run in subscription order. Several tests change the
 * subscriptions or throw while a Fire is running, and use a list or counter to show which handlers
 * ran. The last test covers the container side, where SignalBusInstaller must run before signals
 * can be declared through the container.
 */
using Toybox.Engine.Injection;

namespace Toybox.Engine.Tests.Injection;

public class SignalBusTests
{
    public sealed record Clicked(string Item);

    public sealed record Other;

    [Theory]
    [InlineData("fire")]
    [InlineData("subscribe")]
    [InlineData("unsubscribe")]
    public void Using_an_undeclared_signal_fails_naming_it(string what)
    {
        var bus = new SignalBus();
        // Another type is declared, so the bus is not empty and the error has to come from looking
        // up Clicked itself.
        bus.DeclareSignal<Other>();
        Action act = what switch
        {
            "fire" => () => bus.Fire(new Clicked("a")),
            "subscribe" => () => bus.Subscribe<Clicked>(_ => { }),
            _ => () => bus.Unsubscribe<Clicked>(_ => { }),
        };
        var e = Assert.Throws<InvalidOperationException>(act);
        Assert.Contains("SignalBusTests.Clicked", e.Message);
        Assert.Contains("not declared", e.Message);
    }

    [Fact]
    public void Subscribers_run_in_subscription_order_with_the_message_and_only_for_their_type()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Clicked>();
        bus.DeclareSignal<Other>();
        var seen = new List<string>();
        bus.Subscribe<Clicked>(s => seen.Add("1:" + s.Item));
        bus.Subscribe<Clicked>(s => seen.Add("2:" + s.Item));
        bus.Subscribe<Other>(_ => seen.Add("other"));

        bus.Fire(new Clicked("toy"));
        bus.Fire(new Other());

        Assert.Equal(new[] { "1:toy", "2:toy", "other" }, seen);
    }

    [Fact]
    public void Firing_without_subscribers_does_nothing()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Clicked>();
        bus.Fire(new Clicked("x"));
        Assert.True(bus.IsDeclared<Clicked>());
    }

    [Fact]
    public void Unsubscribing_during_fire_is_safe_and_a_removed_later_handler_is_not_called()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Clicked>();
        var seen = new List<string>();
        // Declared ahead of the lambdas because handlers refer to them: first removes itself, and
        // the second handler removes third.
        Action<Clicked>? first = null, third = null;
        first = _ =>
        {
            seen.Add("first");
            bus.Unsubscribe(first!);
        };
        third = _ => seen.Add("third");
        bus.Subscribe(first);
        bus.Subscribe<Clicked>(_ =>
        {
            seen.Add("second");
            bus.Unsubscribe(third);
            // Subscribed while Fire is running, so this handler waits for the next Fire.
            bus.Subscribe<Clicked>(_ => seen.Add("added"));
        });
        bus.Subscribe(third);

        bus.Fire(new Clicked("a"));
        // third was still subscribed when Fire began but was removed before its turn, so it is
        // skipped. Removing first during its own call does not make the bus skip the second
        // handler.
        Assert.Equal(new[] { "first", "second" }, seen);

        seen.Clear();
        bus.Fire(new Clicked("b"));
        // The second handler unsubscribes third again, which is harmless once it is gone, and adds
        // another "added" handler that does not run yet. So "added" appears once.
        Assert.Equal(new[] { "second", "added" }, seen);
    }

    [Fact]
    public void A_handler_may_fire_the_same_signal_again()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Clicked>();
        var seen = new List<string>();
        // Assigned before the lambda because the lambda captures this variable, and C# requires it
        // to have a value by then.
        Action<Clicked> once = null!;
        once = s =>
        {
            seen.Add("outer:" + s.Item);
            // Must come before the nested Fire, or this handler would call itself without end.
            bus.Unsubscribe(once);
            bus.Fire(new Clicked("inner"));
        };
        bus.Subscribe(once);
        bus.Subscribe<Clicked>(s => seen.Add("tail:" + s.Item));

        bus.Fire(new Clicked("outer"));

        // The nested Fire runs to its end inside the first handler, reaching just the tail. The
        // outer Fire then goes on with its own message, so "tail:inner" comes before "tail:outer".
        Assert.Equal(new[] { "outer:outer", "tail:inner", "tail:outer" }, seen);
    }

    [Fact]
    public void A_throwing_subscriber_leaves_the_bus_usable()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Clicked>();
        var calls = 0;
        Action<Clicked> leaving = null!;
        leaving = _ =>
        {
            bus.Unsubscribe(leaving);
            throw new InvalidOperationException("handler failed");
        };
        bus.Subscribe(leaving);
        bus.Subscribe<Clicked>(_ => calls++);
        Assert.Throws<InvalidOperationException>(() => bus.Fire(new Clicked("a")));
        bus.Fire(new Clicked("b"));
        // The first Fire stops at the throwing handler and does not reach the counter. That
        // handler has already removed itself, so the second Fire counts to 1.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_installer_registers_one_bus_and_installers_declare_signals_on_it()
    {
        var c = new DiContainer();
        // Without the installer there is no bus in the container to declare on, so this fails at
        // once.
        Assert.Throws<InvalidOperationException>(() => c.DeclareSignal<Clicked>());
        SignalBusInstaller.Install(c);
        c.DeclareSignal<Clicked>();
        c.Complete();
        var bus = c.Resolve<SignalBus>();
        Assert.True(bus.IsDeclared<Clicked>());
        Assert.Same(bus, c.Instantiate<Needs<SignalBus>>().Value);
    }
}
