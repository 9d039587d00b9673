/*
 * Tests the plasma ball by pressing, dragging and tapping parts of the toy and then reading its
 * arcs, sounds, glow and touch state. Four tests build a fresh ToyStage from the game scene and
 * let frames run with Seconds or Host.Step before reading what moves over time. The Arcs,
 * StormArcs and Core helpers look the scene objects up by path on each call, so they depend on the
 * names in the prefab. The last test instead runs a text script against the whole radio game and
 * checks the printed state.
 */
using System.Numerics;
using _Main.Scripts;
using _Main.Scripts.PhisycsUI;
using Toybox.Engine.Hosting.Scripts;
using Toybox.Engine.Rendering;
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.Toys;

/// <summary>What a child sees and hears playing the plasma ball, through real input on the game screen's camera.</summary>
public class PlasmaBallToyTests
{
    private const string Glass = "Model/Glass";
    private const string Power = "Model/Power";
    private const string Storm = "Model/StormKnob";

    /// <summary>
    /// Builds the paths Model/Arcs/Arc0 to Model/Arcs/Arc5, so the array index equals the number in
    /// the object's name.
    /// </summary>
    private static LightningArc[] Arcs(ToyStage s) =>
        Enumerable.Range(0, 6).Select(i => s.Get<LightningArc>($"Model/Arcs/Arc{i}")).ToArray();

    /// <summary>
    /// Range(6, 3) gives 6, 7 and 8: the storm arcs carry on the numbering of the six plain ones
    /// but sit under the Storm parent.
    /// </summary>
    private static LightningArc[] StormArcs(ToyStage s) =>
        Enumerable.Range(6, 3).Select(i => s.Get<LightningArc>($"Model/Arcs/Storm/Arc{i}")).ToArray();

    private static Vector3 Core(ToyStage s) => s.Find("Model/Core").Transform.Position;

    [Fact]
    public void It_comes_out_humming_and_glowing_with_arcs_from_the_core_to_the_glass_that_crackle_every_frame()
    {
        var s = new ToyStage("Toys/PlasmaBall/Game");
        s.Seconds(0.5f);

        Assert.True(s.Playing("Model/Hum"));
        Assert.True(Camera.Main(s.World)!.Bloom is { Enabled: true });
        var glass = s.Get<Toybox.Engine.Physics.SphereCollider>(Glass);
        // Point 0 has to lie on the core and the last point within 0.05 of the glass surface,
        // measured from the collider's world centre, so moving or scaling the toy does not upset
        // the check.
        foreach (var arc in Arcs(s))
        {
            Assert.False(arc.IsDecaying);
            Assert.InRange(arc.ShownPoints, 8, 14);
            var line = arc.m_LineRenderer!;
            Assert.True(Vector3.Distance(Core(s), line.GetPosition(0)) < 1e-3f, "each arc starts at the core");
            Assert.InRange(Vector3.Distance(glass.WorldCenter, line.GetPosition(line.PositionCount - 1)), glass.WorldRadius - 0.05f, glass.WorldRadius + 0.05f);
        }
        Assert.All(StormArcs(s), a => Assert.False(a.SceneObject.ActiveInHierarchy));

        // Point 3 lies between the two ends. Point 0 is pinned to the core and would not show the
        // crackle, whereas an inner point has to differ after a single frame.
        var before = Arcs(s)[0].m_LineRenderer!.GetPosition(3);
        s.Host.Step();
        Assert.NotEqual(before, Arcs(s)[0].m_LineRenderer!.GetPosition(3));
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void A_finger_on_the_glass_pulls_every_arc_to_it_with_a_zap_and_a_crackle_until_it_lifts()
    {
        var s = new ToyStage("Toys/PlasmaBall/Game");
        s.Seconds(0.3f);
        var follow = s.Get<FingerFollowController>(Glass);

        // Press leaves the finger down, so the touch and the zap are read at once, while the
        // crackle and the arc tips are read after 0.6 s of holding.
        s.Press(Glass);
        Assert.True(follow.IsTouched);
        Assert.True(s.Playing("Model/Zap"));
        s.Seconds(0.6f);
        Assert.True(s.Playing("Model/Crackle"));
        var glass = s.Get<Toybox.Engine.Physics.SphereCollider>(Glass);
        foreach (var arc in Arcs(s))
        {
            var line = arc.m_LineRenderer!;
            var tip = line.GetPosition(line.PositionCount - 1);
            // The tips only have to gather near the finger: with a glass radius of 1, a tip 0.3
            // away passes and one 0.5 away fails.
            Assert.True(Vector3.Distance(follow.TouchPoint, tip) < glass.WorldRadius * 0.4f, $"{arc.SceneObject.Name} reaches the finger");
        }

        // The finger slides across the glass and the arcs go with it.
        var from = s.Driver.ScreenPointOf(s.Find(Glass));
        var to = from + new Vector2(120, -80);
        s.World.Input.PointerMove(to);
        s.Seconds(0.6f);
        var moved = follow.TouchPoint;
        // The touch point has to stay on the glass surface while the finger slides, not sink
        // towards the centre; 0.01 allows for rounding.
        Assert.True(Vector3.Distance(moved, glass.WorldCenter) > glass.WorldRadius - 0.01f);
        foreach (var arc in Arcs(s))
        {
            var line = arc.m_LineRenderer!;
            Assert.True(Vector3.Distance(moved, line.GetPosition(line.PositionCount - 1)) < glass.WorldRadius * 0.4f);
        }

        // The finger lifts where it was last moved to, so the release itself adds no further
        // slide.
        s.Driver.PointerUpAt(to);
        Assert.False(follow.IsTouched);
        Assert.False(s.Playing("Model/Crackle"));
        s.Seconds(1f);
        var rest = s.Find("Model/Rests/Rest0").Transform.Position;
        var tip0 = s.Find("Model/Tips/Tip0").Transform.Position;
        // Both directions are unit vectors from the glass centre, so their dot product is the
        // cosine of the angle between them. A value above 0.95 means Tip0 is within about 18
        // degrees of its rest place.
        var towardsRest = Vector3.Normalize(rest - glass.WorldCenter);
        Assert.True(Vector3.Dot(Vector3.Normalize(tip0 - glass.WorldCenter), towardsRest) > 0.95f, "the arcs drift back to their own places");
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void Power_off_pulls_the_arcs_back_into_the_core_piece_by_piece_and_power_on_brings_them_back_whole()
    {
        var s = new ToyStage("Toys/PlasmaBall/Game");
        s.Seconds(0.3f);
        var arcs = Arcs(s);
        // Segment counts are saved before power goes off, because they are the measure for both
        // the retract steps and the restored length further down.
        var whole = arcs.Select(a => a.NumSegments).ToArray();

        s.Tap(Power);
        Assert.True(s.Playing("Model/PowerDown"));
        Assert.False(s.Playing("Model/Hum"));
        Assert.All(arcs, a => Assert.True(a.IsDecaying));
        // The baseline is read after the tap, and the loop then compares each frame with the one
        // before. Going 12, 11, 11, 10 passes; 12 to 10 in one frame fails, and so does any
        // growth.
        var last = arcs.Select(a => a.ShownPoints).ToArray();
        var seen = new HashSet<int>();
        for (var f = 0; f < 60; f++)
        {
            s.Host.Step();
            for (var i = 0; i < arcs.Length; i++)
            {
                var now = arcs[i].ShownPoints;
                Assert.True(now <= last[i], "a retracting arc only shrinks");
                Assert.True(last[i] - now <= 1, "one piece at a time");
                last[i] = now;
                // A fully retracted arc shows no points, so its start is only checked while
                // something is left to draw.
                if (now > 0) Assert.True(Vector3.Distance(Core(s), arcs[i].m_LineRenderer!.GetPosition(0)) < 1e-3f, "it shrinks towards the core");
            }
            seen.Add(arcs[0].ShownPoints);
        }
        Assert.All(arcs, a => Assert.Equal(0, a.ShownPoints));
        // Integer division: an arc of 11 segments gives 5, so at least 6 different lengths must
        // have been seen. This fails if the arc vanishes in one go.
        Assert.True(seen.Count > whole[0] / 2, "the retract is seen in steps");
        // The pattern is false both when there is no bloom at all and when it is there but
        // disabled.
        Assert.False(Camera.Main(s.World)!.Bloom is { Enabled: true });

        // Switched off, the glass does not answer a finger and the storm knob is locked.
        s.Press(Glass);
        Assert.False(s.Get<FingerFollowController>(Glass).IsTouched);
        Assert.False(s.Playing("Model/Zap"));
        s.Release(Glass);
        Assert.False(s.Get<PhysicsToggle>(Storm).IsInteractable);

        s.Tap(Power);
        Assert.True(s.Playing("Model/PowerUp"));
        Assert.True(s.Playing("Model/Hum"));
        for (var i = 0; i < arcs.Length; i++)
        {
            Assert.False(arcs[i].IsDecaying);
            // The arcs must be back at full length right after the tap, with no regrowing. One
            // point either way is allowed, so 11 to 13 passes for 12 segments.
            Assert.InRange(arcs[i].ShownPoints, whole[i] - 1, whole[i] + 1);
        }
        Assert.True(Camera.Main(s.World)!.Bloom is { Enabled: true });
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void The_storm_knob_adds_three_arcs_that_retract_and_come_back_with_the_others()
    {
        var s = new ToyStage("Toys/PlasmaBall/Game");
        s.Tap(Storm);
        Assert.True(s.Playing("Model/Boost"));
        s.Seconds(0.2f);
        Assert.All(StormArcs(s), a => Assert.True(a.ShownPoints > 5));

        s.Tap(Power);
        s.Seconds(1.5f);
        // Retracted storm arcs have no points left. That differs from the knob being off, which
        // the end of this test checks by the objects being inactive in the hierarchy.
        Assert.All(StormArcs(s), a => Assert.Equal(0, a.ShownPoints));
        s.Tap(Power);
        Assert.All(StormArcs(s), a => Assert.True(a.ShownPoints > 5));

        s.Tap(Storm);
        Assert.All(StormArcs(s), a => Assert.False(a.SceneObject.ActiveInHierarchy));
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void In_the_radio_game_the_printed_state_shows_each_arc_its_points_and_its_retract()
    {
        // Settings live in memory, and the unlock flag is set before the script runs, so the
        // gallery lets the script open the toy without any saved progress.
        var game = new GameHost(GameVariant.Radio, GameHost.FindContentFolder(), new Toybox.Engine.Hosting.HeadlessHostOptions { Settings = new MemoryStoredSettings() });
        game.World.Settings.SetInt("Plasma Ball unlocked", 1);
        var output = new StringWriter();
        var errors = new StringWriter();
        var runner = new ScriptRunner(new ScriptSession(game.Driver, game.CaptureState, new FakeScriptServices(game.Services)), output, restart: null);
        // The waits give the screens time to change before the next click. After power off, points
        // falls to 0 while chainPoints does not: the retract hides the drawn part and leaves the
        // chain itself in place. After the second tap there is no step, so the arc has to be back
        // at once.
        var exit = runner.Run("""
            step 2.2s
            click "Show general ads only"
            step 1s
            click "Let's play!"
            step 1.5s
            drag "UIViewContainer/GalleryView/List" 0 -900
            step 0.5s
            click "Plasma Ball"
            step 4.5s
            expect screens.0 = GameView
            expect lightning.0.path = PlasmaBallToy/Model/Arcs/Arc0
            expect lightning.0.retracting = false
            expect lightning.5.points != 0
            tap PlasmaBallToy/Model/Power
            step 0.1s
            expect lightning.0.retracting = true
            step 2s
            expect lightning.0.points = 0
            expect lightning.0.chainPoints != 0
            tap PlasmaBallToy/Model/Power
            expect lightning.0.retracting = false
            expect lightning.0.points != 0
            """, errors);
        // A failed script shows as a non-zero exit code, so the message carries the errors and the
        // output to tell which step went wrong.
        Assert.True(exit == 0, $"exit {exit}: {errors}\n{output}");
        Assert.Empty(game.World.Errors);
    }
}
