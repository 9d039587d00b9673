namespace Toybox.Engine.Services;

/// <summary>Runtime permissions of the operating system, named as in <see cref="PermissionNames"/>. Main thread only.</summary>
public interface IPermissionService
{
    /// <summary>True when the permission is held now.</summary>
    bool HasPermission(string permission);

    /// <summary>
    /// Asks the user for the permission with the system dialog. When <paramref name="onAnswer"/> is given it is
    /// called exactly once with the answer, on the main thread, possibly before this call returns
    /// (for example when the user chose earlier not to be asked again).
    /// </summary>
    void Request(string permission, Action<PermissionAnswer>? onAnswer = null);
}
