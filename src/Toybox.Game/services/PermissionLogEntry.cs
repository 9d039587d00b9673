using Toybox.Engine.Services;

/// <summary>One system permission request: what was asked, in which frame, and the answer once it came.</summary>
public sealed class PermissionLogEntry
{
    public PermissionLogEntry(string permission, long frame, bool awaited)
    {
        Permission = permission;
        Frame = frame;
        Awaited = awaited;
    }

    public string Permission { get; }

    public long Frame { get; }

    /// <summary>False for a plain request, whose answer nothing waits for.</summary>
    public bool Awaited { get; }

    /// <summary>Null while the system has not answered, and always for a plain request.</summary>
    public PermissionAnswer? Answer { get; set; }
}
