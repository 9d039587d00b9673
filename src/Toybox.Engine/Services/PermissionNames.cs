namespace Toybox.Engine.Services;

/// <summary>The operating-system permissions the toys need, by their Android names.</summary>
public static class PermissionNames
{
    /// <summary>Needed for the camera's torch.</summary>
    public const string Camera = "android.permission.CAMERA";

    public const string RecordAudio = "android.permission.RECORD_AUDIO";
}
