/*
 * Gives content loading one field for each kind of reference, and read-only properties through
 * which tests see what was filled in. Fields that are not authored keep their initial value: null
 * for single references, empty for the lists and the array, and a new Slot.
 */
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Tests.Content;

// Authored fields are set by content loading, which the compiler cannot see.
#pragma warning disable CS0649

/// <summary>A component with references of every kind: in the template, to assets and to other templates.</summary>
public sealed class Linker : Component, IProbeTarget
{
    [Authored] private SceneObject? target;
    [Authored] private Probe? probe;
    [Authored] private Transform? anchor;
    /// <summary>
    /// Typed by interface, so the reference must find a component that implements it, such as
    /// another Linker.
    /// </summary>
    [Authored] private IProbeTarget? poked;
    [Authored] private List<Probe> probes = new();
    [Authored] private Linker? partner;
    [Authored] private Picture? picture;
    [Authored] private Picture[] pictures = Array.Empty<Picture>();
    [Authored] private TestSettings? settings;
    [Authored] private SceneObject? prefab;
    /// <summary>
    /// Typed as a component, where the field above takes the object itself.
    /// </summary>
    [Authored] private Probe? prefabProbe;
    [Authored] private Slot<Probe> slot = new();
    /// <summary>
    /// Declared as object, so the field's type gives no hint of what is expected.
    /// </summary>
    [Authored] private object? anything;

    public SceneObject? Target => target;
    public Probe? Probe => probe;
    public Transform? Anchor => anchor;
    public IProbeTarget? Poked => poked;
    public List<Probe> Probes => probes;
    public Linker? Partner => partner;
    public Picture? Picture => picture;
    public Picture[] Pictures => pictures;
    public TestSettings? Settings => settings;
    public SceneObject? Prefab => prefab;
    public Probe? PrefabProbe => prefabProbe;
    public Slot<Probe> Slot => slot;
    public object? Anything => anything;
    public int Pokes { get; private set; }

    public void Poke() => Pokes++;
}
