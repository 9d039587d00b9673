using Toybox.Engine.Content;

namespace Toybox.Engine.Tests.Content;

// Authored fields are set by content loading, which the compiler cannot see.
#pragma warning disable CS0649

/// <summary>A generic record holding a template either by path or directly, like the game's prefab records.</summary>
[Serializable]
public sealed class Slot<T> : IContentBound where T : class
{
    [Authored] private string path = "";
    [Authored] private bool isDynamic = true;
    [Authored] private T? held;

    public string Path => path;

    public bool IsDynamic => isDynamic;

    public T? Held => held;

    /// <summary>The store the record was read from.</summary>
    public ResourceStore? Store { get; private set; }

    public void BindContent(ResourceStore store) => Store = store;
}
