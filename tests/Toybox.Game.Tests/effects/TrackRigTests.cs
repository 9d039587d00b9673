/*
 * Adds CameraFollow and TrackThrottle to the rig of a TrackStage and checks them against the rig's
 * own motion. The camera tests compare camera and rig positions after running some frames, and
 * again after the rig is destroyed. The throttle test sets a speed, records Move.Speed after each
 * step, then stops and checks that the rig stands still.
 */
using System.Numerics;
using _Main.Scripts;
using Toybox.Engine.Rendering;

namespace Toybox.Game.Tests.Effects;

/// <summary>What rides with a track: the camera carried along, and the throttle that eases its speed.</summary>
public class TrackRigTests
{
    [Fact]
    public void The_camera_moves_with_the_rig_keeps_its_own_framing_and_goes_back_when_the_rig_goes()
    {
        var s = new TrackStage(30f, "A", "B");
        var camera = s.World.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(1, 2, -6);
        camera.Transform.LocalEulerAngles = new Vector3(10, 0, 0);
        camera.AddComponent<Camera>().IsMain = true;
        var follow = s.Rig.AddComponent<CameraFollow>();

        s.Frames(60);
        var travelled = s.Rig.Transform.Position.Z;
        Assert.True(travelled > 29f);
        Assert.Equal(-6f + travelled, camera.Transform.Position.Z, 3);
        Assert.Equal(1f, camera.Transform.Position.X, 5);
        Assert.Equal(2f, camera.Transform.Position.Y, 5);
        // Carried is the sum of what the camera was moved, which is what gets taken off again when
        // the rig goes.
        Assert.Equal(travelled, follow.Carried.Z, 3);

        // Framing set from outside (a viewer placing the camera) is kept and carried on from.
        camera.Transform.Position = new Vector3(0, 5, travelled - 10);
        s.Frames(30);
        // The camera stays 10 behind the rig, its new framing, and does not snap back to the
        // earlier 6.
        Assert.Equal(s.Rig.Transform.Position.Z - 10f, camera.Transform.Position.Z, 3);

        s.Rig.Destroy();
        s.World.Step(TestWorld.Dt);
        // Everything carried is subtracted, including the roughly 15 units since the new framing,
        // so z ends near -10.
        Assert.Equal(new Vector3(0, 5, travelled - 10 - travelled), camera.Transform.Position);
    }

    [Fact]
    public void A_rig_without_a_main_camera_just_runs()
    {
        var s = new TrackStage(30f, "A", "B");
        s.Rig.AddComponent<CameraFollow>();
        s.Frames(30);
        Assert.True(s.Rig.Transform.Position.Z > 14f);
    }

    /// <summary>
    /// The frame counts are speed divided by acceleration at 60 frames a second: 20 / 10 is 2 s, or
    /// 120 frames. NaN is treated as a wish for speed 0.
    /// </summary>
    [Theory]
    [InlineData(20f, 10f, 120)]
    [InlineData(5f, 10f, 30)]
    [InlineData(float.NaN, 10f, 0)]
    public void The_throttle_eases_the_track_to_the_asked_speed_without_overshooting(float wanted, float acceleration, int framesToReach)
    {
        var s = new TrackStage(0f, "A", "B");
        var throttle = s.Rig.AddComponent<TrackThrottle>().Set("move", s.Move).Set("acceleration", acceleration);
        s.Step();
        throttle.SetSpeed(wanted);
        var target = float.IsFinite(wanted) ? wanted : 0f;
        var speeds = new List<float>();
        for (var i = 0; i < framesToReach + 30; i++)
        {
            s.Step();
            speeds.Add(s.Move.Speed);
        }
        Assert.All(speeds, v => Assert.InRange(v, 0f, target));
        Assert.Equal(target, speeds[^1]);
        if (framesToReach > 0)
        {
            // Index framesToReach - 2 is the speed one frame before the target is due; the later
            // check allows two frames of slack for rounding.
            Assert.True(speeds[framesToReach - 2] < target, "it speeds up, not jumps");
            Assert.Equal(target, speeds[framesToReach + 1]);
        }

        throttle.Stop();
        // Slowing down takes as long as speeding up, with the same slack.
        s.Frames(framesToReach + 2);
        Assert.Equal(0f, s.Move.Speed);
        var z = s.Rig.Transform.Position.Z;
        s.Frames(10);
        Assert.Equal(z, s.Rig.Transform.Position.Z);
    }
}
