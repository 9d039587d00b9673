namespace Toybox.Engine.Physics;

/// <summary>The colliders of one world that rays can hit.</summary>
public sealed class PhysicsScene
{
    private readonly World world;
    // Colliders in enable order; a removed one leaves a hole until the next ray.
    private readonly List<Collider?> colliders = new();
    private int holes;

    internal PhysicsScene(World world) => this.world = world;

    /// <summary>
    /// Moves on whenever a collider or camera may have moved, changed shape or been switched, or a
    /// renderer a mesh collider reads changed its mesh.
    /// </summary>
    internal int Version { get; private set; }

    internal void Changed() => Version++;

    /// <summary>Active, enabled colliders.</summary>
    public int ColliderCount => colliders.Count - holes;

    /// <summary>
    /// The nearest collider the ray enters within <paramref name="maxDistance"/>; on equal
    /// distances the one enabled first wins.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        world.CheckThread();
        hit = default;
        if (holes > 0) Compact();
        Collider? best = null;
        var bestDistance = maxDistance;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i]!;
            if (!c.IsActiveAndEnabled) continue;
            if (c.Raycast(ray, out var d) && d <= bestDistance && (best == null || d < bestDistance))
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
        c.registrySlot = colliders.Count;
        colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        var slot = c.registrySlot;
        if (slot < 0) return;
        // Keep enable order: pick order on ties must not depend on removals. The gap is closed
        // by the next ray, so switching parts off costs nothing per part.
        colliders[slot] = null;
        holes++;
        c.registrySlot = -1;
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c == null) continue;
            c.registrySlot = w;
            colliders[w++] = c;
        }
        colliders.RemoveRange(w, colliders.Count - w);
        holes = 0;
    }
}
