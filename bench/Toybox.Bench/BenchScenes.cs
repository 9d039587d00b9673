using System.Collections;
using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;
using Toybox.Engine.Tweens;
using Toybox.Engine.UI;

namespace Toybox.Bench;

/// <summary>Scenes the engine benchmarks step.</summary>
public static class BenchScenes
{
    /// <summary>Components that do per-frame work, run a routine and keep a tween going.</summary>
    public sealed class Busy : Component
    {
        private static readonly WaitSeconds Wait = new(0.05f);
        private float spin;

        public float Spin => spin;

        protected override void OnStart()
        {
            StartRoutine(Loop());
            World.Tweens.MoveLocalTo(Transform, new Vector3(1f, 2f, 3f), 0.5f).SetLoops(-1, LoopType.Yoyo);
        }

        protected override void OnUpdate() => spin += World.Clock.DeltaTime;

        private IEnumerator Loop()
        {
            while (true)
            {
                Transform.LocalScale = new Vector3(1f + MathF.Sin(spin), 1f, 1f);
                yield return Wait;
                yield return null;
            }
        }
    }

    /// <summary>1,000 active components, each with a running routine and a running tween.</summary>
    public static World Busy1000()
    {
        var world = new World();
        for (var i = 0; i < 100; i++)
        {
            var group = world.CreateObject("Group" + i);
            for (var j = 0; j < 10; j++)
                world.CreateObject("Busy" + j, group).AddComponent<Busy>();
        }
        return world;
    }

    /// <summary>
    /// A scene of 200 objects like a toy on a screen: a camera, 3D parts with colliders and
    /// renderers, some busy parts, and a canvas with screen elements.
    /// </summary>
    public static World Objects200()
    {
        var world = new World();
        var cam = world.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().IsMain = true;
        var toy = world.CreateObject("Toy");
        for (var i = 0; i < 120; i++)
        {
            var part = world.CreateObject("Part" + i, toy);
            part.Transform.LocalPosition = new Vector3(i % 10 - 5, i / 10 - 6, 0);
            part.AddComponent<BoxCollider>();
            part.AddComponent<MeshRenderer>().Mesh = Mesh.Box(1f);
            if (i % 4 == 0) part.AddComponent<Busy>();
        }
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        for (var i = 0; i < 77; i++)
        {
            var o = world.CreateObject("Ui" + i, canvas);
            var r = o.AddComponent<UiRect>();
            r.AnchoredPosition = new Vector2(i * 10, i * 5);
            r.SizeDelta = new Vector2(80, 40);
            o.AddComponent<UiImage>();
            if (i % 7 == 0) o.AddComponent<UiButton>();
        }
        return world;
    }

    /// <summary>Steps until every component has started and every pool has grown to size.</summary>
    public static void WarmUp(World world, int frames = 600)
    {
        for (var i = 0; i < frames; i++) world.Step(1f / 60f);
    }
}
