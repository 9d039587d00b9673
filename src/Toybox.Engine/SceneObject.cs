using System.Numerics;
using System.Text;

namespace Toybox.Engine;

/// <summary>
/// A node of the scene: a name, an active flag, a parent with ordered children, a transform and
/// an ordered list of components. Objects of a world take part in frames; detached objects
/// (templates loaded from content) never run hooks and are only copied by instantiation.
/// </summary>
public sealed class SceneObject
{
    private static int nextId;

    internal readonly List<SceneObject> children = new();
    internal readonly List<Component> components = new();
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool hooksActive; // the state the components' hooks were last run for
    internal bool destroyed;
    internal bool markedForDestroy;
    // Enabled screen rectangles here, whose scale the screen hit test reads (colliders and
    // cameras are counted on the transform, whose moves they follow).
    internal int uiPickParts;
    // The colliders here that rays test.
    internal int rayColliders;
    private string name;

    internal SceneObject(World? world, string name)
    {
        World = world;
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        Id = Interlocked.Increment(ref nextId);
        Transform = new Transform(this);
    }

    /// <summary>A detached object, for building templates; it runs no hooks.</summary>
    public static SceneObject CreateDetached(string name) => new(null, name);

    /// <summary>Unique for the process, never 0.</summary>
    public int Id { get; }

    /// <summary>The world this object lives in, or null for a detached template.</summary>
    public World? World { get; internal set; }

    public bool IsDetached => World is null;

    public string Name
    {
        get => name;
        set => name = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>This object and all its parents are active, and it lives in a world.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>False once the object has been destroyed (at the end of the frame it was marked in).</summary>
    public bool IsAlive => !destroyed;

    public bool IsMarkedForDestroy => markedForDestroy || destroyed;

    /// <summary>Root objects marked so are carried over when another scene replaces the current one.</summary>
    public bool SurvivesSceneChange { get; private set; }

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o;
        }
    }

    public int SiblingIndex
    {
        get
        {
            if (Parent != null) return Parent.children.IndexOf(this);
            return World?.Scene.roots.IndexOf(this) ?? 0;
        }
    }

    /// <summary>Names from the scene root down to this object, joined by '/'.</summary>
    public string Path
    {
        get
        {
            if (Parent == null) return name;
            var sb = new StringBuilder();
            AppendPath(sb, this);
            return sb.ToString();
        }
    }

    public void SetActive(bool value)
    {
        CheckThread();
        if (activeSelf == value) return;
        activeSelf = value;
        World?.RefreshActivation(this);
    }

    /// <summary>Carries the root of this object over the next scene changes.</summary>
    public void KeepOnSceneChange()
    {
        CheckThread();
        Root.SurvivesSceneChange = true;
    }

    public void Destroy()
    {
        if (World is { } w) w.Destroy(this);
        else DestroyDetached();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    internal Component AddComponent(Component component)
    {
        CheckThread();
        if (destroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{name}'");
        component.SceneObject = this;
        components.Add(component);
        if (activeInHierarchy) World!.ActivateComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends this object's components of type T, enabled or not, in order.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Components of type T on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForSearch) return;
        GetComponents(results);
        foreach (var child in children)
            child.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForSearch) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>A descendant by a relative path of names ("Panel/Button"), or null.</summary>
    public SceneObject? Find(string relativePath)
    {
        var o = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in o.children)
                if (c.name == part && !c.destroyed) { next = c; break; }
            if (next == null) return null;
            o = next;
        }
        return o;
    }

    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        CheckThread();
        if (parent == Parent) return;
        if (destroyed) throw new InvalidOperationException($"cannot move destroyed object '{name}'");
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot be parented under itself or its own descendant");
        if (parent != null && parent.World != World)
            throw new InvalidOperationException($"'{name}' and '{parent.name}' belong to different worlds");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (keepWorldPose)
        {
            pos = Transform.Position;
            rot = Transform.Rotation;
            scale = Transform.LossyScale;
        }
        Detach();
        Transform.LeaveParent();
        Parent = parent;
        ParentChanged();
        if (parent != null) parent.children.Add(this);
        else World?.Scene.roots.Add(this);
        if (keepWorldPose)
        {
            var parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.Position = pos;
            Transform.Rotation = rot;
            Transform.LocalScale = SafeDivide(scale, parentScale);
        }
        World?.RefreshActivation(this);
    }

    public void SetSiblingIndex(int index)
    {
        CheckThread();
        var list = Parent?.children ?? World?.Scene.roots;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        HierarchyChanged();
    }

    public override string ToString() => name;

    internal bool IsActiveForSearch => IsDetached ? activeSelf && (Parent?.IsActiveForSearch ?? true) : activeInHierarchy;

    internal void CheckThread() => World?.CheckThread();

    // A new parent: the world pose of this object and everything below it is stale, and the tree's order changed.
    internal void ParentChanged()
    {
        Transform.MarkWorldStale();
        NotePoseChange();
        HierarchyChanged();
    }

    internal void NotePoseChange()
    {
        if (World is not { } w) return;
        PoseChangedFrame = w.Clock.Frame;
        if (uiPickParts > 0) w.Ui.LayoutChanged();
        if (Transform.posePickParts > 0) w.Physics.Moved(Transform);
    }

    // Only parent and sibling changes reorder the tree, but every caller of this also moves poses.
    private void HierarchyChanged()
    {
        if (World is { } w) w.HierarchyVersion++;
    }

    /// <summary>
    /// The clock frame in which this object's local pose or parent last changed, so a drawer can
    /// tell parts that stay put relative to their parent from parts that move.
    /// </summary>
    public long PoseChangedFrame { get; private set; }

    /// <summary>Places a freshly built detached tree in a world, without running hooks yet.</summary>
    internal void AttachToWorld(World world, SceneObject? parent)
    {
        SetWorldRecursive(this, world);
        Transform.LeaveParent();
        Parent = parent;
        ParentChanged();
        if (parent != null) parent.children.Add(this);
        else world.Scene.roots.Add(this);
    }

    internal void Detach()
    {
        if (Parent != null) Parent.children.Remove(this);
        else World?.Scene.roots.Remove(this);
        Transform.LeaveParent();
        Parent = null;
        ParentChanged();
    }

    internal void AddChildDetached(SceneObject child)
    {
        child.Transform.LeaveParent();
        child.Parent = this;
        child.ParentChanged();
        children.Add(child);
    }

    private void DestroyDetached()
    {
        Detach();
        MarkDestroyedRecursive(this);
    }

    internal static void MarkDestroyedRecursive(SceneObject o)
    {
        o.destroyed = true;
        o.activeInHierarchy = false;
        o.hooksActive = false;
        foreach (var c in o.components) c.destroyed = true;
        foreach (var child in o.children) MarkDestroyedRecursive(child);
    }

    private static void SetWorldRecursive(SceneObject o, World world)
    {
        o.World = world;
        foreach (var c in o.children) SetWorldRecursive(c, world);
    }

    private static void AppendPath(StringBuilder sb, SceneObject o)
    {
        if (o.Parent != null)
        {
            AppendPath(sb, o.Parent);
            sb.Append('/');
        }
        sb.Append(o.name);
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);
}
