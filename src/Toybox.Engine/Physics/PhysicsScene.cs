using System.Numerics;
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Physics;

/// <summary>The colliders of one world that rays can hit.</summary>
public sealed class PhysicsScene
{
    // Colliders in enable order, each with a sphere in world space around its shape, side by side
    // so a ray passes the ones it misses without touching them. A sphere is made again only after
    // its collider was told to have moved (from the transform and the box kept here) or changed
    // (the shape is read again); a removed collider leaves a hole until the next ray.
    private struct Entry
    {
        public Collider? Collider;
        public Transform? Transform;
        public Bounds LocalBox;
        public Vector3 Center;
        public float Radius;
        public int Shape;
        public bool Moved;
        public bool Changed;
    }

    private readonly World world;
    private Entry[] entries = new Entry[16];
    private int count;
    private int holes;
    private int meshBoundsSeen = Mesh.BoundsChanges;

    internal PhysicsScene(World world) => this.world = world;

    /// <summary>
    /// Moves on whenever a collider or camera may have moved, changed shape or been switched, or a
    /// renderer a mesh collider reads changed its mesh.
    /// </summary>
    internal int Version { get; private set; }

    internal void Changed() => Version++;

    /// <summary>The colliders (or camera) on <paramref name="t"/>'s object may have moved.</summary>
    internal void Moved(Transform t)
    {
        Version++;
        if (t.raySlot >= 0) Mark(ref entries[t.raySlot], shape: false);
        else if (t.SceneObject.rayColliders > 0) MarkAll(t.SceneObject, shape: false);
    }

    /// <summary>The colliders of <paramref name="o"/> may have changed shape.</summary>
    internal void Changed(SceneObject o)
    {
        Version++;
        if (o.Transform.raySlot >= 0) Mark(ref entries[o.Transform.raySlot], shape: true);
        else if (o.rayColliders > 0) MarkAll(o, shape: true);
    }

    private void MarkAll(SceneObject o, bool shape)
    {
        var components = o.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider { registrySlot: >= 0 } c) Mark(ref entries[c.registrySlot], shape);
    }

    private static void Mark(ref Entry e, bool shape)
    {
        e.Moved = true;
        e.Changed |= shape;
    }

    /// <summary>Active, enabled colliders.</summary>
    public int ColliderCount => count - holes;

    /// <summary>
    /// The nearest collider the ray enters within <paramref name="maxDistance"/>; on equal
    /// distances the one enabled first wins.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        world.CheckThread();
        hit = default;
        if (holes > 0) Compact();
        if (meshBoundsSeen != Mesh.BoundsChanges) MeshesChanged();
        Collider? best = null;
        var bestDistance = maxDistance;
        var all = entries;
        for (var i = 0; i < count; i++)
        {
            ref var e = ref all[i];
            if (e.Moved) Bound(ref e);
            if (e.Shape == Collider.NoShape || !Collider.Near(ray, e.Center, e.Radius)) continue;
            var c = e.Collider!;
            if (!c.IsActiveAndEnabled) continue;
            if (c.RaycastShape(ray, out var d) && d <= bestDistance && (best == null || d < bestDistance))
            {
                best = c;
                bestDistance = d;
            }
        }
        if (best == null) return false;
        hit = new RaycastHit(best, ray.GetPoint(bestDistance), bestDistance);
        return true;
    }

    internal void Register(Collider c)
    {
        if (c.registrySlot >= 0) return;
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        c.registrySlot = count;
        entries[count++] = new Entry { Collider = c, Transform = c.Transform, Moved = true, Changed = true };
        var o = c.SceneObject;
        o.rayColliders++;
        var t = o.Transform;
        t.rayScene = this;
        t.raySlot = o.rayColliders == 1 ? c.registrySlot : -1;
        Version++;
    }

    internal void Unregister(Collider c)
    {
        var slot = c.registrySlot;
        if (slot < 0) return;
        // Keep enable order: pick order on ties must not depend on removals. The gap is closed
        // by the next ray, so switching parts off costs nothing per part.
        entries[slot] = default;
        holes++;
        c.registrySlot = -1;
        var o = c.SceneObject;
        o.rayColliders--;
        // With one left, which one it is is found by a look through the components.
        var t = o.Transform;
        t.raySlot = -1;
        if (o.rayColliders == 0) t.rayScene = null;
        Version++;
    }

    // Some mesh's box changed; which renderers use it is not known here.
    private void MeshesChanged()
    {
        meshBoundsSeen = Mesh.BoundsChanges;
        for (var i = 0; i < count; i++)
            if (entries[i].Collider is MeshCollider) Mark(ref entries[i], shape: true);
    }

    // The world pose is read whatever the shape, so the next move of the collider is told.
    private static void Bound(ref Entry e)
    {
        if (e.Changed) e.Shape = e.Collider!.ReadShape(out e.LocalBox);
        e.Changed = false;
        e.Moved = false;
        switch (e.Shape)
        {
            case Collider.BoxShape:
                Collider.BoundOf(e.Transform!, e.LocalBox, out e.Center, out e.Radius);
                break;
            case Collider.OwnShape:
                if (!e.Collider!.WorldBound(out e.Center, out e.Radius)) e.Shape = Collider.NoShape;
                break;
            default:
                _ = e.Transform!.LocalToWorldMatrix;
                break;
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < count; i++)
        {
            var c = entries[i].Collider;
            if (c == null) continue;
            c.registrySlot = w;
            var t = entries[i].Transform!;
            if (t.raySlot == i) t.raySlot = w;
            entries[w++] = entries[i];
        }
        Array.Clear(entries, w, count - w);
        count = w;
        holes = 0;
    }
}
