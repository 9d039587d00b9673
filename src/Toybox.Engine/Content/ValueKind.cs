namespace Toybox.Engine.Content;

/// <summary>How a field's value is written in content files; decided by the field's type.</summary>
internal enum ValueKind
{
    Unsupported,
    Bool,
    Integer,
    Number,
    String,
    Enum,
    Color,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Nullable,
    Array,
    List,

    /// <summary>An object, component or transform: <c>{"ref": id}</c> in the file, or a template by <c>{"asset": path}</c>.</summary>
    ObjectRef,

    /// <summary>Shared content (settings assets, pictures, sounds): <c>{"asset": path}</c>.</summary>
    AssetRef,

    /// <summary>A field of type object: any reference.</summary>
    Any,
    Event,
    Call,

    /// <summary>A [Serializable] record, written inline as an object of its fields.</summary>
    Record,
}
