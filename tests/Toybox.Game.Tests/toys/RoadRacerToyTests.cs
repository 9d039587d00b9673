/*
 * Plays the road racer inside the complete radio game, from the consent question and the gallery
 * to the toy and back out. Open must run first in a test, since the toy and its track state exist
 * only once the game view is showing. After that the tests tap or swipe through the driver, step
 * time forward, and read numbers by path from the printed state through StateAt and Number. Looks,
 * such as materials and active objects, are read from the world directly.
 */
using System.Numerics;
using Toybox.Engine.Audio;
using Toybox.Engine.Hosting;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;
using Toybox.Game.Tests.UI;

namespace Toybox.Game.Tests.Toys;

/// <summary>The road racer in the whole radio game, played through real input and read from the printed state.</summary>
public class RoadRacerToyTests
{
    private const string Root = "RoadRacerToy";
    private const string Lever = Root + "/Rig/Remote/SpeedLever";

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the tests do not share this game
    /// or its settings.
    /// </summary>
    private readonly RadioGame game = new();

    /// <summary>
    /// Gives null when the path is not in the state, which the test uses to see that the track is
    /// gone after leaving.
    /// </summary>
    private object? StateAt(string path) => GameState.TryGet(game.State, path, out var value) ? value : null;

    private double Number(string path) => Convert.ToDouble(StateAt(path));

    private void Open()
    {
        game.Start().AnswerConsent(false).Go("Let's play!");
        var list = game.World.FindByPath("UIViewContainer/GalleryView/List")!.GetComponent<UiRect>()!.ScreenRect;
        // The drag starts at the middle of the list, 10 above its bottom edge, so that it begins
        // on the list itself. The long pull brings the Road Racer entry within reach of the click.
        var from = new Vector2(list.X + list.Width / 2, list.Y + list.Height - 10);
        game.Driver.DragAt(from, from - new Vector2(0, 2000), 20);
        game.Driver.StepSeconds(0.5f);
        game.Driver.Click("Road Racer");
        game.Driver.StepSeconds(4.5f);
        Assert.Equal(["GameView"], game.Screens);
    }

    /// <summary>
    /// A purely sideways drag: a positive dx goes right, a negative one left.
    /// </summary>
    private void Swipe(float dx)
    {
        var at = new Vector2(640, 300);
        game.Driver.DragAt(at, at + new Vector2(dx, 0), 8);
    }

    [Fact]
    public void The_lever_runs_the_car_along_a_road_of_changing_tiles_with_the_view_riding_along_until_it_stops()
    {
        Open();
        var camera = Camera.Main(game.World)!;
        var cameraStart = camera.Transform.Position;
        Assert.Equal(0d, Number("track.speed"));
        Assert.Equal(100d, Number("track.nextTileZ"));
        // The list's items are used only for their count; each z is read by its index. Tiles at 0
        // and 50 with the next one at 100 show a spacing of 50.
        Assert.Equal([0d, 50d], ((List<object?>)StateAt("track.tilesInUse")!).Select((_, i) => Number($"track.tilesInUse.{i}.z")));
        game.Driver.StepSeconds(2f);
        Assert.Equal(0d, Number("track.position.2"));

        // Go, then faster, then fastest: the motor hums and the car speeds up step by step.
        var speeds = new List<double>();
        // Three seconds after each tap is enough for the speed to settle, so the values are
        // compared exactly: 8, 16, 26.
        for (var step = 0; step < 3; step++)
        {
            game.Driver.Tap(Lever);
            game.Driver.StepSeconds(3f);
            speeds.Add(Number("track.speed"));
            Assert.Contains($"{Root}/Rig/Sounds/Motor:rc_motor_loop", (List<string>)StateAt("audioPlaying")!);
        }
        Assert.Equal([8d, 16d, 26d], speeds);
        // At 26 units a second, 20 s covers about 520 units, which with the earlier run puts the
        // car past 500.
        game.Driver.StepSeconds(20f);

        var z = Number("track.position.2");
        Assert.True(z > 500, $"the car went {z} units");
        // The camera must have moved by just as much as the car along z, to two decimals.
        Assert.Equal(cameraStart.Z + z, camera.Transform.Position.Z, 2);
        var tiles = (List<object?>)StateAt("track.tilesInUse")!;
        Assert.InRange(tiles.Count, 4, 8);
        var names = Enumerable.Range(0, tiles.Count).Select(i => (string)StateAt($"track.tilesInUse.{i}.tile")!).ToList();
        // No two neighbouring tiles may be the same, so Meadow, Farm, Meadow passes and Meadow,
        // Meadow fails.
        for (var i = 1; i < names.Count; i++) Assert.NotEqual(names[i - 1], names[i]);
        // At least 100 units of road, two tiles of 50, must already lie ahead of the car.
        Assert.True(Number("track.nextTileZ") >= z + 100, "the road runs on ahead");
        // The pool's copies only: four templates, two copies each.
        Assert.Equal(8, game.Toy!.Children.Count(c => c.Name is "Meadow" or "Village" or "Farm" or "Lake"));

        // The fourth click stops it: it slows down and stays.
        game.Driver.Tap(Lever);
        game.Driver.StepSeconds(3f);
        Assert.Equal(0d, Number("track.speed"));
        var stopped = Number("track.position.2");
        game.Driver.StepSeconds(2f);
        Assert.Equal(stopped, Number("track.position.2"));
        Assert.DoesNotContain($"{Root}/Rig/Sounds/Motor:rc_motor_loop", (List<string>)StateAt("audioPlaying")!);

        // The horn and the lights still answer the child far down the road.
        game.Driver.Tap($"{Root}/Rig/Remote/Horn");
        Assert.Contains($"{Root}/Rig/Sounds/Horn:rc_horn", (List<string>)StateAt("audioPlaying")!);
        game.Driver.Tap($"{Root}/Rig/Remote/Lights");
        Assert.True(game.World.FindByPath($"{Root}/Rig/Car/Beams")!.ActiveSelf);
        Assert.Equal("RedGlow", game.World.FindByPath($"{Root}/Rig/Car/Body/TailLeft")!.GetComponent<MeshRenderer>()!.CurrentMaterial!.Name);

        // Leaving takes the car, its road and the view's ride away.
        game.Go("Back");
        Assert.Null(StateAt("track"));
        Assert.Equal(cameraStart, camera.Transform.Position);
        // Tiles are children of the toy while it plays. Looking at the scene's roots shows that
        // none was left behind at the top level.
        Assert.DoesNotContain(game.World.Scene.Roots, r => r.Name is "Meadow" or "Village" or "Farm" or "Lake");
        Assert.Empty(game.World.Errors);
    }

    [Fact]
    public void A_swipe_right_pulls_out_the_garage_where_the_car_is_painted_and_a_swipe_left_puts_it_away()
    {
        Open();
        // The drawer rests at x = -230 when hidden and at 230 when out. The target is where it is
        // heading and the position where it is now.
        Assert.Equal(-230d, Number("swipePanel.position.0"));
        Assert.Equal(-230d, Number("swipePanel.target.0"));
        Assert.False(game.Driver.FindUi("Paint").GetComponent<UiRect>()!.ScreenRect.X > 0, "the drawer starts out of sight");

        // A small wobble is not a swipe.
        Swipe(15);
        game.Driver.StepSeconds(1f);
        Assert.Equal(-230d, Number("swipePanel.target.0"));

        // The target flips as soon as the swipe ends, while the position needs time to slide there
        // and is read a second later.
        Swipe(200);
        Assert.Equal(230d, Number("swipePanel.target.0"));
        game.Driver.StepSeconds(1f);
        Assert.Equal(230d, Number("swipePanel.position.0"));

        // The renderer is kept and its current material read after each click, so the same shell
        // is seen going from blue to yellow.
        var shell = game.World.FindByPath($"{Root}/Rig/Car/Body/Shell")!.GetComponent<MeshRenderer>()!;
        game.Driver.Click("Paint");
        Assert.Equal("GlossBlue", shell.CurrentMaterial!.Name);
        Assert.True(game.World.FindByPath($"{Root}/Rig/Sounds/Spray")!.GetComponent<AudioSource>()!.IsPlaying);
        game.Driver.Click("Paint");
        Assert.Equal("GlossYellow", shell.CurrentMaterial!.Name);
        game.Driver.Click("Flag");
        Assert.True(game.World.FindByPath($"{Root}/Rig/Car/Body/Flag")!.ActiveSelf);

        Swipe(-200);
        Assert.Equal(-230d, Number("swipePanel.target.0"));
        game.Driver.StepSeconds(1f);
        Assert.Equal(-230d, Number("swipePanel.position.0"));
        Assert.Empty(game.World.Errors);
    }
}
