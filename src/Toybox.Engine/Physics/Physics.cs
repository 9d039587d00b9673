namespace Toybox.Engine.Physics;

/// <summary>Ray queries against a world's colliders.</summary>
public static class Physics
{
    /// <summary>The nearest active, enabled collider hit by <paramref name="ray"/> (world space).</summary>
    public static bool Raycast(World world, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Physics.Raycast(ray, out hit, maxDistance);
    }
}
