using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace Toybox.ToyViewer;

/// <summary>
/// The game screen's view of a toy: the radio game's main camera (at 0, 1.5, -6, looking ahead)
/// and a copy of the toy template at the scene root, at its own pose, as the toy spawner places it.
/// </summary>
public static class ToyStage
{
    public static readonly Vector3 CameraPosition = new(0f, 1.5f, -6f);

    public static readonly Color Sky = new(0x8F / 255f, 0xD3 / 255f, 0xF4 / 255f, 1f);

    public static (Camera Camera, SceneObject Toy) Build(World world, SceneObject template)
    {
        var camera = BuildCamera(world);
        var toy = world.Instantiate(template);
        return (camera, toy);
    }

    /// <summary>The camera alone, for a toy placed later.</summary>
    public static Camera BuildCamera(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Transform.LocalPosition = CameraPosition;
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = Sky;
        return camera;
    }
}
