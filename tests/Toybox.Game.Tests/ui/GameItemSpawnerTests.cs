/*
 * Checks that GameItemSpawner follows the game view: showing it puts a copy of the selected toy's
 * template into the scene, and hiding it removes that copy. The tests never call the spawner; they
 * steer it through the view's Show and Hide and through ItemsManager's selection. The view is
 * hidden before the spawner is attached, so the first Show is a real change and raises its event.
 */
using Toybox.Game.Tests.Composition;
using System.Numerics;
using _Main.Scripts;
using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Hosting;

namespace Toybox.Game.Tests.UI;

public sealed class GameItemSpawnerTests
{
    private readonly HeadlessHost host = new();
    private readonly GameView gameView;
    private readonly GameItemSettings radio = ScreenKit.Toy("Radio", true, ScreenKit.GameTemplate("RadioToy"));
    private readonly GameItemSettings car = ScreenKit.Toy("Car", true, ScreenKit.GameTemplate("CarToy"));
    private readonly ItemsManager items;

    public GameItemSpawnerTests()
    {
        host.RunOnContent();
        gameView = ScreenKit.GameView(host.World);
        gameView.Hide();
        items = new ItemsManager([radio, car]);
        _ = new GameItemSpawner(gameView, items);
    }

    /// <summary>
    /// Recognises toys by a root name ending in "Toy", so a template used here needs such a name to
    /// be found.
    /// </summary>
    private List<SceneObject> Toys => host.World.Scene.Roots.Where(r => r.Name.EndsWith("Toy") && r.IsAlive).ToList();

    [Fact]
    public void Showing_places_the_selected_toy_at_the_scene_root_at_its_own_pose_and_hiding_removes_it()
    {
        gameView.Show();
        var toy = Assert.Single(Toys);
        Assert.Equal("RadioToy", toy.Name);
        Assert.Null(toy.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), toy.Transform.Position);
        Assert.Equal(30f, toy.Transform.EulerAngles.Y, 3);
        Assert.NotNull(toy.Find("Part"));

        gameView.Hide();
        // Removal is checked after a frame has run, not straight after Hide.
        host.Step();
        Assert.False(toy.IsAlive);
        Assert.Empty(Toys);
    }

    [Fact]
    public void Every_showing_makes_a_fresh_copy_of_the_toy_selected_then()
    {
        gameView.Show();
        var first = Toys.Single();
        // Selecting another toy leaves the one on screen alone; the selection counts at the next
        // showing.
        items.SelectItem(car);
        gameView.Show(); // already shown: no event, nothing changes on screen
        Assert.Same(first, Toys.Single());

        gameView.Hide();
        gameView.Show();
        host.Step();
        var second = Assert.Single(Toys);
        Assert.Equal("CarToy", second.Name);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_toy_without_a_game_template_or_no_selection_leaves_the_screen_empty_with_a_warning()
    {
        // This toy is made without the template argument that radio and car get.
        items.SelectItem(ScreenKit.Toy("Ghost", true));
        gameView.Show();
        Assert.Empty(Toys);
        Assert.Contains(host.LogLines.Lines, l => l.Contains("'Ghost' has no game template"));
        gameView.Hide();

        var empty = new ItemsManager([]);
        // A second view keeps this case apart from the spawner already listening to gameView.
        var view = ScreenKit.GameView(host.World, "OtherGameView");
        view.Hide();
        _ = new GameItemSpawner(view, empty);
        view.Show();
        Assert.Empty(Toys);
        Assert.Contains(host.LogLines.Lines, l => l.Contains("no toy is selected"));
    }
}
