/*
 * Runs the same show and hide checks over several screen types through IMenuItem. Make creates a
 * screen, optionally under a parent, and records its events in a list, which the tests compare
 * with the calls that should have changed something.
 */
using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Hosting;

namespace Toybox.Game.Tests.UI;

/// <summary>The show and hide rules every screen shares.</summary>
public class MenuItemTests
{
    public static TheoryData<Type> Screens => new() { typeof(HomeView), typeof(GalleryView), typeof(GameView), typeof(LoadingView) };

    private readonly HeadlessHost host = new();

    /// <summary>
    /// Subscribes after the screen is created, so events from its creation are not recorded and the
    /// list starts empty.
    /// </summary>
    private (IMenuItem Screen, SceneObject Object, List<string> Events) Make(Type type, SceneObject? parent = null)
    {
        // The game screen needs its buttons before it wakes.
        IMenuItem screen = type == typeof(GameView) ? ScreenKit.GameView(host.World, type.Name, parent) : (IMenuItem)host.World.CreateObject(type.Name, parent).AddComponent(type);
        var o = ((Component)screen).SceneObject;
        var events = new List<string>();
        screen.onShown += () => events.Add("shown");
        screen.onHided += () => events.Add("hided");
        return (screen, o, events);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Show_and_hide_raise_their_event_only_when_they_change_the_screen(Type type)
    {
        var (screen, o, events) = Make(type);

        screen.Show();
        Assert.Empty(events); // already shown
        screen.Hide();
        // The repeated Hide and the repeated Show below must add nothing, so four calls leave two
        // events.
        screen.Hide();
        Assert.False(o.ActiveSelf);
        screen.Show();
        screen.Show();

        Assert.True(o.ActiveSelf);
        Assert.Equal(["hided", "shown"], events);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Under_an_inactive_parent_every_show_activates_and_raises_again(Type type)
    {
        var parent = host.World.CreateObject("Hidden");
        var (screen, o, events) = Make(type, parent);
        // The screen is switched off itself before its parent, so that Show has an own state to
        // turn on.
        o.SetActive(false);
        parent.SetActive(false);

        screen.Show();
        // The screen is now active itself but not in the hierarchy, and the latter decides, so
        // this call raises again.
        screen.Show();
        screen.Hide(); // never active in the hierarchy, so nothing to hide

        Assert.True(o.ActiveSelf);
        Assert.Equal(["shown", "shown"], events);
    }

    [Fact]
    public void Raising_without_listeners_does_nothing()
    {
        var screen = host.World.CreateObject("Loading").AddComponent<LoadingView>();
        // Neither event has a subscriber here, so both calls must get by without one.
        screen.Hide();
        screen.Show();
        Assert.True(screen.SceneObject.ActiveInHierarchy);
    }
}
