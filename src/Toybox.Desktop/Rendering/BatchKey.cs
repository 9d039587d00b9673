/*
 * Keys DrawPlan's batch dictionary, so parts under one frame object share a batch only when they
 * come with the same material instance.
 */
using System.Runtime.CompilerServices;
using Toybox.Engine;
using Material = Toybox.Engine.Rendering.Material;

namespace Toybox.Desktop.Rendering;

/// <summary>A batch is found by its frame object and its material, both by reference.</summary>
internal readonly struct BatchKey(SceneObject frame, Material material) : IEquatable<BatchKey>
{
    public SceneObject Frame { get; } = frame;

    public Material Material { get; } = material;

    public bool Equals(BatchKey other) => ReferenceEquals(Frame, other.Frame) && ReferenceEquals(Material, other.Material);

    public override bool Equals(object? obj) => obj is BatchKey other && Equals(other);

    /// <summary>
    /// Hashes identity, ignoring any GetHashCode override, so it agrees with Equals and holds when
    /// a material's colours change.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Frame), RuntimeHelpers.GetHashCode(Material));
}
