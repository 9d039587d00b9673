using System.Numerics;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

namespace Toybox.Engine.Input;

/// <summary>
/// Finds what the pointer is over: the topmost screen element that takes it (screen canvases),
/// else the nearest collider on the main camera's ray, else camera-background canvases.
/// </summary>
internal static class PointerPicker
{
    public static PointerHit Pick(World world, Vector2 position)
    {
        var ui = world.Ui;
        if (ui.Raycast(position, UiLayer.Overlay, out var uiHit))
            return new PointerHit(uiHit.Graphic.SceneObject, uiHit.Graphic, null, Vector3.Zero);
        if (Camera.Main(world) is { } camera)
        {
            // The ray is made without the camera's own world matrix; reading it keeps the camera's
            // pose fresh, so its next move is told (see PickInputs).
            _ = camera.Transform.LocalToWorldMatrix;
            if (world.Physics.Raycast(camera.ScreenPointToRay(position), out var rayHit, camera.FarClipPlane))
                return new PointerHit(rayHit.Collider.SceneObject, null, rayHit.Collider, rayHit.Point);
        }
        if (ui.Raycast(position, UiLayer.Background, out uiHit))
            return new PointerHit(uiHit.Graphic.SceneObject, uiHit.Graphic, null, Vector3.Zero);
        return default;
    }
}
