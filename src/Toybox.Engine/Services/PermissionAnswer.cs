namespace Toybox.Engine.Services;

/// <summary>The user's answer to a permission request.</summary>
public enum PermissionAnswer
{
    Granted,
    Denied,

    /// <summary>Denied, and the user asked not to be asked again.</summary>
    DeniedDontAskAgain,
}
