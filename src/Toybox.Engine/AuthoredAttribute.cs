namespace Toybox.Engine;

/// <summary>
/// Marks a field whose value is set by the author in content files. Authored fields are what
/// content loading fills in and what instantiating a template copies; everything else starts
/// at its construction default in every new instance.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class AuthoredAttribute : Attribute
{
    public AuthoredAttribute() { }

    /// <summary>The name used in content files, when it differs from the field's name.</summary>
    public AuthoredAttribute(string name) => Name = name;

    public string? Name { get; }
}
