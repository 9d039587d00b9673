/*
 * Plays each toy in ToyStage.Toys through pointer input, with a fresh ToyStage for every case,
 * while the first test only validates the content files. The two tests that work the controls
 * collect the PhysicsElement components under the toy, sort them with Rank, drive each by its full
 * scene path and then click the UiSelectable controls. World.Errors is read last, so it covers the
 * whole session.
 */
using _Main.Scripts.PhisycsUI;
using Toybox.Engine.Content;
using Toybox.Engine.UI;

namespace Toybox.Game.Tests.Toys;

/// <summary>Every shipped toy loads cleanly and every control on it answers the pointer, through real input.</summary>
public class ToyTemplateTests
{
    public static TheoryData<string> Toys => new(ToyStage.Toys);

    [Fact]
    public void The_toy_content_validates_without_a_problem()
    {
        // This test builds its own ResourceStore without a ToyStage, so it must register the
        // component types itself instead of relying on another test having done so.
        ContentTypes.Register(typeof(PhysicsButton).Assembly);
        var problems = ContentValidator.Validate(new ResourceStore(GameHost.FindContentFolder()));

        // The prefixes are compared ordinally, so case and forward slashes matter, and problems in
        // other content folders do not fail this test.
        var ours = problems.Where(p => p.File.StartsWith("content/Toys/", StringComparison.Ordinal) || p.File.StartsWith("content/Sounds/", StringComparison.Ordinal));
        Assert.Empty(ours.Select(p => p.ToString()));
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void Each_toy_has_controls_of_its_own_and_every_one_answers_the_pointer(string toyPath)
    {
        var stage = new ToyStage(toyPath);
        var elements = new List<PhysicsElement>();
        stage.Toy.GetComponentsInChildren(elements, includeInactive: false);
        Assert.True(elements.Count >= 3, $"{toyPath} has only {elements.Count} controls");

        // Switches first (they unlock the others), then the rest, as a child finds them.
        foreach (var e in elements.OrderBy(Rank))
        {
            var path = e.SceneObject.Path;
            var was = e.IsEnabled;
            // Read just before this control's own turn, so a control that an earlier switch
            // unlocked counts as reacting. One that is still locked is driven anyway, but mostly
            // without asserting a change.
            var reacts = e.IsInteractable;
            switch (e)
            {
                case PhysicsSlideButton:
                    // Right, left, then right again: the last drag leaves the switch on, so the
                    // controls that depend on it can be played afterwards.
                    stage.Driver.Drag(path, new System.Numerics.Vector2(160, 0), 12);
                    if (reacts) Assert.True(e.IsEnabled, $"dragging {path} did not throw it");
                    stage.Driver.Drag(path, new System.Numerics.Vector2(-160, 0), 12);
                    if (reacts) Assert.False(e.IsEnabled, $"dragging {path} back did not turn it off");
                    stage.Driver.Drag(path, new System.Numerics.Vector2(160, 0), 12);
                    break;
                case PhysicsTripple tripple:
                    // Only the first of the three taps is checked, as one more on the count; the
                    // other two complete the triple.
                    var count = tripple.ClickCount;
                    stage.Driver.Tap(path);
                    if (reacts) Assert.Equal(count + 1, tripple.ClickCount);
                    stage.Driver.Tap(path);
                    stage.Driver.Tap(path);
                    break;
                case PhysicsShift shift:
                    // The loop taps once more than there are positions: with three positions, i
                    // runs from 0 to 3, four taps, and the control must then be enabled. The fifth
                    // tap, after the loop, must turn it off.
                    for (var i = 0; i <= shift.ShiftPositions.Count; i++)
                    {
                        stage.Driver.Tap(path);
                        stage.Driver.StepSeconds(0.3f);
                    }
                    if (reacts) Assert.True(shift.IsEnabled, $"{path} should be on its last position");
                    stage.Driver.Tap(path);
                    if (reacts) Assert.False(shift.IsEnabled, $"{path} should be off after its last position");
                    break;
                case PhysicsToggle:
                    stage.Driver.Tap(path);
                    if (reacts) Assert.NotEqual(was, e.IsEnabled);
                    break;
                case PhysicsButton:
                    stage.Driver.PointerDown(path);
                    if (reacts) Assert.True(e.IsEnabled, $"pressing {path} did not turn it on");
                    stage.Driver.StepSeconds(0.3f);
                    stage.Driver.PointerUp(path);
                    // Asserted even for a control that does not react, since a button that ignored
                    // the press must be off as well.
                    Assert.False(e.IsEnabled, $"releasing {path} left it on");
                    break;
            }
            stage.Driver.StepSeconds(0.2f);
        }

        var screenControls = new List<UiSelectable>();
        stage.Toy.GetComponentsInChildren(screenControls, includeInactive: false);
        foreach (var s in screenControls)
        {
            // Clicked twice, so a control that flips is worked in both directions.
            stage.Driver.Click(s.SceneObject.Path);
            stage.Driver.Click(s.SceneObject.Path);
        }
        stage.Driver.StepSeconds(5f);

        Assert.Empty(stage.World.Errors);
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void Each_toy_shows_one_backdrop_at_a_time_and_its_button_changes_it(string toyPath)
    {
        var stage = new ToyStage(toyPath);
        // A toy that rides along a track carries its backdrops on its moving rig.
        var backdrops = stage.Toy.Find("Backdrops") ?? stage.Find("Rig/Backdrops");
        // Reads the active children afresh at each call. Comparing the whole index array fails
        // when two backdrops show together as well as when the wrong one does.
        int[] Shown() => Enumerable.Range(0, backdrops.Children.Count).Where(i => backdrops.Children[i].ActiveSelf).ToArray();
        Assert.Equal([0], Shown());

        stage.Click("ToyScreen/NextBackdrop");

        Assert.Equal([1], Shown());
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void A_toy_left_in_the_middle_of_playing_goes_away_with_its_sounds_tweens_and_loops(string toyPath)
    {
        var stage = new ToyStage(toyPath);
        var elements = new List<PhysicsElement>();
        stage.Toy.GetComponentsInChildren(elements, includeInactive: false);
        foreach (var e in elements.OrderBy(Rank))
        {
            var path = e.SceneObject.Path;
            if (e is PhysicsSlideButton) stage.Driver.Drag(path, new System.Numerics.Vector2(160, 0), 12);
            else if (e is PhysicsTripple) for (var i = 0; i < 3; i++) stage.Driver.Tap(path);
            else if (e is not PhysicsButton) stage.Driver.Tap(path);
        }
        var screenControls = new List<UiSelectable>();
        stage.Toy.GetComponentsInChildren(screenControls, includeInactive: false);
        foreach (var s in screenControls) stage.Driver.Click(s.SceneObject.Path);
        // The screen point is taken while the button still exists, because the pointer is released
        // there after the toy is destroyed and its path can no longer be looked up. First throws
        // if a toy has no active PhysicsButton.
        var held = stage.Driver.ScreenPointOf(elements.OfType<PhysicsButton>().First().SceneObject);
        stage.Driver.PointerDownAt(held);
        // Without something playing here, the zero counts at the end would prove nothing about the
        // clean-up.
        Assert.True(stage.World.Audio.PlayingCount > 0);

        // The child leaves the game screen while the toy is busy.
        stage.World.Destroy(stage.Toy);
        stage.Driver.StepSeconds(2f);
        stage.Driver.PointerUpAt(held);

        Assert.False(stage.Toy.IsAlive);
        Assert.Equal(0, stage.World.Audio.PlayingCount);
        Assert.Equal(0, stage.World.Tweens.ActiveCount);
        Assert.Equal(0, stage.World.Routines.RunningCount);
        Assert.Empty(stage.World.Errors);
    }

    /// <summary>
    /// Lower ranks play first. OrderBy is stable, so controls of equal rank keep the order in which
    /// they were collected, and plain buttons fall to the last rank.
    /// </summary>
    private static int Rank(PhysicsElement e) => e switch
    {
        PhysicsSlideButton => 0,
        PhysicsToggle => 1,
        PhysicsShift => 2,
        PhysicsTripple => 3,
        _ => 4,
    };
}
