using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace Toybox.TestKit;

public static class TestCameras
{
    /// <summary>A main camera on a root object at <paramref name="position"/>, looking along +Z.</summary>
    public static Camera AddMainCamera(this World world, Vector3 position, string name = "Camera")
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        var camera = o.AddComponent<Camera>();
        camera.IsMain = true;
        return camera;
    }
}
