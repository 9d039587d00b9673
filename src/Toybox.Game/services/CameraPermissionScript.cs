using Toybox.Engine;
using Toybox.Engine.Services;

/// <summary>Asks for the camera permission directly, without a notification, when its scene starts.</summary>
public sealed class CameraPermissionScript : Component
{
    protected override void OnStart()
    {
        var permissions = World.Services.Permissions;
        if (!permissions.HasPermission(PermissionNames.Camera)) permissions.Request(PermissionNames.Camera);
    }
}
