namespace _Main.Scripts.Settings;

/// <summary>Where the authoring tool offers a settings asset kind, and the file name a new one gets.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AuthoringMenuAttribute : Attribute
{
    public AuthoringMenuAttribute(string menuName, string fileName)
    {
        MenuName = menuName;
        FileName = fileName;
    }

    public string MenuName { get; }

    public string FileName { get; }
}
