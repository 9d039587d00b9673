using System.Collections;

namespace Toybox.Engine;

/// <summary>
/// A piece of behaviour on a scene object. Hooks run only while the object is active in the
/// hierarchy (and, for enabled/update hooks, while the component is enabled):
/// created once, the first time the object is active; enabled at creation and each re-activation;
/// before the first frame once; every frame; after every frame; disabled; destroyed.
/// </summary>
public abstract class Component
{
    private static int nextId;

    [Authored("enabled")] private bool enabled = true;

    // Lifecycle bookkeeping, owned by the world.
    internal bool created;
    internal bool enabledHooked;
    internal bool started;
    internal bool startQueued;
    internal bool destroyed;
    internal bool markedForDestroy;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int pauseSlot = -1;
    // Looked up once: switching parts on and off asks for it every time.
    private ComponentTypeInfo? typeInfo;

    internal ComponentTypeInfo TypeInfo => typeInfo ??= ComponentTypeInfo.For(GetType());

    // The routines and timed calls alive on this component, made on first use.
    internal List<Routine>? ownedRoutines;
    internal List<TimedCall>? ownedCalls;

    protected Component() => Id = Interlocked.Increment(ref nextId);

    /// <summary>Unique for the process, never 0.</summary>
    public int Id { get; }

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>The world of the owning object; fails for components of detached templates.</summary>
    public World World => SceneObject.World ?? throw new InvalidOperationException($"'{SceneObject.Name}' is a detached template and has no world");

    public bool Enabled
    {
        get => enabled;
        set
        {
            SceneObject?.CheckThread();
            if (enabled == value) return;
            enabled = value;
            if (SceneObject?.World is { } w && SceneObject.activeInHierarchy)
            {
                if (value) w.ActivateComponent(this);
                else w.DeactivateComponent(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabledHooked && !destroyed;

    /// <summary>False once this component or its object has been destroyed.</summary>
    public bool IsAlive => !destroyed && SceneObject is { destroyed: false };

    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected virtual void OnAppPause(bool paused) { }

    internal void RunCreate() => OnCreate();

    internal void RunEnable() => OnEnable();

    internal void RunStart() => OnStart();

    internal void RunUpdate() => OnUpdate();

    internal void RunLateUpdate() => OnLateUpdate();

    internal void RunDisable() => OnDisable();

    internal void RunDestroy() => OnDestroy();

    internal void RunAppPause(bool paused) => OnAppPause(paused);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public void GetComponents<T>(List<T> results) where T : class => SceneObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren(results, includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first wait now, then from the frame loop. It ends
    /// when it finishes, is stopped, or this object is deactivated or destroyed.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!SceneObject.activeInHierarchy || destroyed)
            throw new InvalidOperationException($"cannot start a routine on '{SceneObject.Name}': the object is not active");
        return World.Routines.Start(this, routine);
    }

    /// <summary>Stops a routine of this component; a finished or foreign handle is ignored.</summary>
    public void StopRoutine(RoutineHandle handle) => SceneObject.World?.Routines.Stop(this, handle);

    public void StopAllRoutines() => SceneObject.World?.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> once after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Routines.AddTimedCall(this, methodName, delay, 0f, repeat: false);

    /// <summary>Calls the parameterless method after <paramref name="delay"/>, then every <paramref name="period"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period) =>
        World.Routines.AddTimedCall(this, methodName, delay, period, repeat: true);

    /// <summary>Cancels all of this component's timed calls.</summary>
    public void CancelInvoke() => SceneObject.World?.Routines.CancelTimedCalls(this, null);

    public void CancelInvoke(string methodName) => SceneObject.World?.Routines.CancelTimedCalls(this, methodName);

    public bool IsInvoking(string methodName) => SceneObject.World?.Routines.HasTimedCall(this, methodName) ?? false;

    public override string ToString() => SceneObject is null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";
}
