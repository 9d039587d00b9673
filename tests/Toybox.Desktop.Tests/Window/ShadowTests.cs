/*
 * Measures a contact shadow by drawing the same scene twice, with the component off and then on,
 * and dividing the brightness of one floor pixel by its earlier value. A ratio near 1 means
 * unchanged, and a lower one means darkened. Comparing ratios keeps the light and the floor's own
 * colour out of the result.
 */
using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace Toybox.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ShadowTests
{
    private readonly WindowFixture window;

    public ShadowTests(WindowFixture window) => this.window = window;

    [WindowFact]
    public void A_toy_darkens_the_floor_just_in_front_of_its_feet_and_the_floor_far_away_stays_as_it_was()
    {
        var (near, far) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            var toy = scene.World.CreateObject("Toy");
            toy.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
            var body = scene.World.CreateObject("Body", toy);
            // A box of side 1 centred 0.5 above the toy's origin stands with its underside at y =
            // -2 and reaches z = -0.5, so the near point at z = -0.55 is just outside it.
            body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            body.AddComponent<MeshRenderer>().Mesh = Mesh.Box(1f);
            var floor = scene.World.CreateObject("Floor", scene.World.CreateObject(ContactShadow.SceneryName, toy));
            // Half the 0.1 thickness down, which puts the floor's top face level with the toy's
            // feet at y = -2.
            floor.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
            floor.AddComponent<MeshRenderer>().Mesh = Mesh.Box(new Vector3(30f, 0.1f, 30f));
            floor.GetComponent<MeshRenderer>()!.SharedMaterial = new Material { Name = "Floor", Color = new Color(0.9f, 0.9f, 0.9f) };
            var shadow = toy.AddComponent<ContactShadow>();
            shadow.Enabled = false;
            // On the floor, a little in front of the toy's foot, and far off to the side.
            var nearPoint = scene.ScreenPoint(new Vector3(0f, -2f, -0.55f));
            var farPoint = scene.ScreenPoint(new Vector3(6f, -2f, -0.55f));
            var without = scene.Frames(2);
            shadow.Enabled = true;
            var with = scene.Frames(2);
            return (Brightness(with, nearPoint) / Brightness(without, nearPoint), Brightness(with, farPoint) / Brightness(without, farPoint));
        });
        Assert.InRange(near, 0.3f, 0.85f);
        Assert.InRange(far, 0.98f, 1.02f);
    }

    private static float Brightness(FramePixels frame, Vector2 at)
    {
        var p = frame[(int)at.X, (int)at.Y];
        // The added 1 keeps the ratio defined when the pixel is black.
        return p.R + p.G + p.B + 1f;
    }
}
