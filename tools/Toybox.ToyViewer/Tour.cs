/*
 * Plays a running toy's controls in a fixed order and leaves a numbered series of pictures in a
 * folder. Run gathers the physics controls once, plays them sorted by Rank, presses and drags the
 * toy itself if it has a SqueezeDeformer, clicks the UI buttons, then taps the enabled toggles
 * again before the last picture. Settle runs frames between the steps, and Picture numbers the
 * files with the shared shot counter.
 */
using System.Numerics;
using _Main.Scripts.PhisycsUI;
using Squeezer;
using Toybox.Engine;
using Toybox.Engine.Hosting;
using Toybox.Engine.UI;

namespace Toybox.ToyViewer;

/// <summary>
/// Plays every control of a toy as a child would, through the test driver, and takes a picture
/// after each step: switches are thrown first (they unlock others), then toggles, shifters,
/// three-step switches, held buttons, and the toy's screen buttons.
/// </summary>
public sealed class Tour(TestDriver driver, SceneObject toy, string folder, Action<string> screenshot)
{
    private int shot;

    public void Run()
    {
        Directory.CreateDirectory(folder);
        Settle(30);
        Picture("start");
        var elements = new List<PhysicsElement>();
        toy.GetComponentsInChildren(elements, includeInactive: false);
        // OrderBy is stable, so controls of equal rank keep the order in which they were found.
        foreach (var e in elements.OrderBy(Rank))
        {
            var path = e.SceneObject.Path;
            var name = e.SceneObject.Name;
            switch (e)
            {
                case PhysicsSlideButton:
                    driver.Drag(path, new Vector2(160, 0), 12);
                    Settle(40);
                    Picture($"{name}-slid");
                    break;
                case PhysicsShift shift:
                    // One tap more than there are positions: with three positions it taps four
                    // times, giving click1 to click4.
                    for (var i = 0; i <= shift.ShiftPositions.Count; i++)
                    {
                        driver.Tap(path);
                        Settle(50);
                        Picture($"{name}-click{i + 1}");
                    }
                    break;
                case PhysicsTripple:
                    for (var i = 0; i < 3; i++)
                    {
                        driver.Tap(path);
                        Settle(40);
                        Picture($"{name}-click{i + 1}");
                    }
                    break;
                case PhysicsToggle:
                    driver.Tap(path);
                    Settle(40);
                    Picture($"{name}-on");
                    break;
                case PhysicsButton:
                    // The press is held across the picture, so the picture shows the button down;
                    // it must be released before the next control is played.
                    driver.PointerDown(path);
                    Settle(25);
                    Picture($"{name}-held");
                    driver.PointerUp(path);
                    Settle(30);
                    break;
            }
        }
        // A squeeze toy: pressed in the middle, the press dragged aside, then let go.
        if (toy.GetComponent<SqueezeDeformer>() is not null)
        {
            var at = driver.ScreenPointOf(toy);
            driver.PointerDownAt(at);
            Settle(30);
            Picture("squeezed");
            // Ten moves, a frame apart, end at an offset of (80, -40), the same point where the
            // press is let go below.
            for (var i = 1; i <= 10; i++)
            {
                driver.World.Input.PointerMove(at + new Vector2(8 * i, -4 * i));
                Settle(1);
            }
            Settle(10);
            Picture("squeezed-dragged");
            driver.PointerUpAt(at + new Vector2(80, -40));
            Settle(20);
            Picture("let-go");
        }
        // Gathered only now, because the search skips inactive objects and the play above may have
        // shown or hidden buttons.
        var buttons = new List<UiSelectable>();
        toy.GetComponentsInChildren(buttons, includeInactive: false);
        foreach (var b in buttons)
        {
            driver.Click(b.SceneObject.Path);
            Settle(40);
            Picture($"{b.SceneObject.Name}-clicked");
        }
        // The list dates from the start but IsEnabled is read now, so a toggle disabled during
        // play is left alone.
        foreach (var e in elements.Where(x => x is PhysicsToggle && x.IsEnabled))
        {
            driver.Tap(e.SceneObject.Path);
            Settle(20);
        }
        Settle(30);
        Picture("end");
    }

    private static int Rank(PhysicsElement e) => e switch
    {
        PhysicsSlideButton => 0,
        PhysicsToggle => 1,
        PhysicsShift => 2,
        PhysicsTripple => 3,
        _ => 4,
    };

    private void Settle(int frames) => driver.Step(frames);

    private void Picture(string what)
    {
        // Two digits keep the files in playing order when sorted by name; the first is
        // 01-start.png.
        var path = Path.Combine(folder, $"{++shot:00}-{what}.png");
        screenshot(path);
    }
}
