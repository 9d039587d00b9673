using Toybox.Engine.Services;

/// <summary>One system permission request: what was asked, in which frame, and the answer once it came.</summary>
public sealed class PermissionLogEntry
{
    public PermissionLogEntry(string permission, long frame)
    {
        Permission = permission;
        Frame = frame;
    }

    public string Permission { get; }

    public long Frame { get; }

    /// <summary>Null while the system has not answered.</summary>
    public PermissionAnswer? Answer { get; set; }
}
