using System.Numerics;
using System.Runtime.CompilerServices;

namespace Toybox.Engine.Pooling;

/// <summary>
/// Keeps copies of templates to reuse instead of making and destroying objects. A pool is keyed by
/// its template's identity (<see cref="SceneObject.Id"/>). Reusing takes the copy used longest ago,
/// so a pool of N copies recycles them in turn; reusing allocates nothing once the pool exists.
/// </summary>
public sealed class ObjectPool
{
    private static readonly ConditionalWeakTable<World, ObjectPool> Shared = new();

    private readonly Dictionary<int, TemplatePool> pools = new();
    private readonly Dictionary<SceneObject, (TemplatePool Pool, LinkedListNode<SceneObject> Node)> copies = new(ReferenceEqualityComparer.Instance);

    /// <param name="parent">Where the copies are placed; null: the scene root.</param>
    public ObjectPool(World world, SceneObject? parent = null)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Parent = parent;
    }

    public World World { get; }

    public SceneObject? Parent { get; }

    /// <summary>The pool that components of <paramref name="world"/> share, made on first use.</summary>
    public static ObjectPool For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Shared.GetValue(world, static w => new ObjectPool(w));
    }

    public bool HasPool(int templateId) => pools.ContainsKey(templateId);

    /// <summary>Copies held for the template, inactive or in use.</summary>
    public int CountOf(int templateId) => pools.TryGetValue(templateId, out var p) ? p.Order.Count : 0;

    /// <summary>
    /// Makes <paramref name="count"/> inactive copies of <paramref name="template"/>, no hook of which runs
    /// until it is reused. For a template that has a pool already, only the copies it lacks are added.
    /// </summary>
    public void CreatePool(SceneObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        World.CheckThread();
        if (!pools.TryGetValue(template.Id, out var pool))
            pools[template.Id] = pool = new TemplatePool(template);
        DropDestroyed(pool);
        while (pool.Order.Count < count) AddCopy(pool);
    }

    /// <summary>Adds the live copies of the template, the one used longest ago first, to <paramref name="results"/>.</summary>
    public void GetCopies(int templateId, List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!pools.TryGetValue(templateId, out var pool)) return;
        for (var node = pool.Order.First; node != null; node = node.Next)
            if (node.Value.IsAlive && !node.Value.IsMarkedForDestroy) results.Add(node.Value);
    }

    /// <summary>Destroys every copy and forgets every pool; for an owner that goes away with its copies.</summary>
    public void Clear()
    {
        World.CheckThread();
        foreach (var (copy, _) in copies)
            if (copy.IsAlive) copy.Destroy();
        copies.Clear();
        pools.Clear();
    }

    /// <summary>
    /// Takes the copy of the template used longest ago, activates it, places it at the world
    /// <paramref name="position"/> with <paramref name="rotation"/> and makes it the most recently used.
    /// Copies destroyed meanwhile are dropped; an empty pool makes a new copy.
    /// </summary>
    public SceneObject Reuse(int templateId, Vector3 position, Quaternion rotation)
    {
        World.CheckThread();
        if (!pools.TryGetValue(templateId, out var pool))
            throw new KeyNotFoundException($"no pool was created for template #{templateId}; call CreatePool first");
        var node = pool.Order.First;
        while (node != null && node.Value.IsMarkedForDestroy)
        {
            var next = node.Next;
            pool.Order.Remove(node);
            copies.Remove(node.Value);
            node = next;
        }
        node ??= AddCopy(pool);
        var o = node.Value;
        o.SetActive(true);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        pool.Order.Remove(node);
        pool.Order.AddLast(node);
        return o;
    }

    public SceneObject Reuse(SceneObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Reuse(template.Id, position, rotation);
    }

    /// <summary>Deactivates a copy of this pool and makes it the next one to be reused.</summary>
    public void Release(SceneObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        World.CheckThread();
        if (!copies.TryGetValue(copy, out var entry))
            throw new ArgumentException($"'{copy.Name}' is not a copy held by this pool", nameof(copy));
        copy.SetActive(false);
        entry.Pool.Order.Remove(entry.Node);
        entry.Pool.Order.AddFirst(entry.Node);
    }

    // Copies destroyed by someone else no longer count towards the pool's size.
    private void DropDestroyed(TemplatePool pool)
    {
        var node = pool.Order.First;
        while (node != null)
        {
            var next = node.Next;
            if (node.Value.IsMarkedForDestroy)
            {
                pool.Order.Remove(node);
                copies.Remove(node.Value);
            }
            node = next;
        }
    }

    private LinkedListNode<SceneObject> AddCopy(TemplatePool pool)
    {
        var copy = World.Instantiate(pool.Template, Parent, static o => o.SetActive(false));
        var node = pool.Order.AddFirst(copy);
        copies[copy] = (pool, node);
        return node;
    }
}
