using System.Runtime.ExceptionServices;
using Toybox.Engine.Scenes;

namespace Toybox.Engine;

/// <summary>
/// The running game: one scene of objects, the clock, and the frame loop. Only the thread that
/// created the world may change its scene; anything else fails loudly.
/// </summary>
public sealed partial class World
{
    private readonly List<Component?> updates = new();
    private readonly List<Component?> lateUpdates = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<SceneObject> pendingDestroyObjects = new();
    private readonly List<Component> pendingDestroyComponents = new();
    // In the order they were enabled; one disabled leaves a gap, closed when gaps are half the list.
    private readonly List<Component?> pauseListeners = new();
    private int pauseHoles;
    private bool inPauseHooks;
    private readonly List<Exception> errors = new();
    private bool updatesHaveHoles;
    private bool lateUpdatesHaveHoles;
    private bool inStep;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        MainThreadId = Environment.CurrentManagedThreadId;
        ThrowOnError = options.ThrowOnError;
        Clock = new Clock(options.WallClockUtc);
        Scene = new Scene(options.SceneName, -1);
        Routines = new RoutineScheduler(this);
        InitSubsystems(options);
    }

    public int MainThreadId { get; }

    /// <summary>Moves on whenever an object changes parent or place among its siblings, or the scene changes; orders kept elsewhere compare it.</summary>
    internal int HierarchyVersion { get; set; }

    public Clock Clock { get; }

    public Scene Scene { get; internal set; }

    public RoutineScheduler Routines { get; }

    /// <summary>When true a failing hook, routine or callback fails the step (tests); else it is logged and the frame goes on.</summary>
    public bool ThrowOnError { get; set; }

    /// <summary>Failures caught in hooks, routines and callbacks since start.</summary>
    public IReadOnlyList<Exception> Errors => errors;

    public event Action<Exception, string>? ErrorReported;

    public bool IsAppPaused { get; private set; }

    /// <summary>Whether a frame is running (inside <see cref="Step"/>).</summary>
    internal bool IsInStep => inStep;

    public void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != MainThreadId)
            throw new InvalidOperationException(
                $"the scene was changed from thread {Environment.CurrentManagedThreadId}, but only the main thread {MainThreadId} may change it; queue the work for the main thread instead");
    }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        CheckThread();
        if (parent != null && parent.World != this)
            throw new ArgumentException("the parent belongs to another world or is a template", nameof(parent));
        var o = new SceneObject(this, name);
        o.AttachToWorld(this, parent);
        RefreshActivation(o);
        return o;
    }

    /// <summary>
    /// Copies a template (or a live object) with its subtree, authored fields and own local pose,
    /// under <paramref name="parent"/> or at the scene root. <paramref name="beforeActivation"/>
    /// runs on the copy before any of its hooks (injection happens there).
    /// </summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null, Action<SceneObject>? beforeActivation = null) =>
        Copy(template, parent, beforeActivation, out _);

    /// <summary>Instantiates the object of <paramref name="template"/> and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T template, SceneObject? parent = null, Action<SceneObject>? beforeActivation = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.destroyed) throw new ArgumentException($"template {template} has been destroyed", nameof(template));
        Copy(template.SceneObject, parent, beforeActivation, out var map);
        return (T)map[template];
    }

    // The one way in for both forms: the same refusals before anything is copied.
    private SceneObject Copy(SceneObject template, SceneObject? parent, Action<SceneObject>? beforeActivation, out Dictionary<object, object> map)
    {
        CheckThread();
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsAlive) throw new ArgumentException($"template '{template.Name}' has been destroyed", nameof(template));
        if (parent != null && parent.World != this)
            throw new ArgumentException("the parent belongs to another world or is a template", nameof(parent));
        var copy = TemplateCloner.Clone(template, out map);
        copy.AttachToWorld(this, parent);
        beforeActivation?.Invoke(copy);
        RefreshActivation(copy);
        return copy;
    }

    /// <summary>Marks an object and its subtree for destruction at the end of this frame.</summary>
    public void Destroy(SceneObject target)
    {
        CheckThread();
        if (target.destroyed || target.markedForDestroy) return;
        target.markedForDestroy = true;
        pendingDestroyObjects.Add(target);
    }

    public void Destroy(Component target)
    {
        CheckThread();
        if (target.destroyed || target.markedForDestroy) return;
        target.markedForDestroy = true;
        pendingDestroyComponents.Add(target);
    }

    /// <summary>The first component of type T in the scene, inactive objects included, in hierarchy order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in Scene.roots)
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = true) where T : class
    {
        foreach (var root in Scene.roots)
            root.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>A root-level object by path of names, e.g. "Canvas/Home/Play".</summary>
    public SceneObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in Scene.roots)
        {
            if (root.Name != first || root.destroyed) continue;
            if (slash < 0) return root;
            if (root.Find(path[(slash + 1)..]) is { } found) return found;
        }
        return null;
    }

    /// <summary>Tells every active component that the app was paused or resumed.</summary>
    public void SetAppPaused(bool paused)
    {
        CheckThread();
        if (IsAppPaused == paused) return;
        IsAppPaused = paused;
        inPauseHooks = true;
        try
        {
            for (var i = 0; i < pauseListeners.Count; i++)
            {
                var c = pauseListeners[i];
                if (c is null || !c.IsActiveAndEnabled) continue;
                try
                {
                    c.RunAppPause(paused);
                }
                catch (Exception e)
                {
                    ReportError(e, $"pause hook of {c}");
                }
            }
        }
        finally
        {
            inPauseHooks = false;
        }
    }

    /// <summary>Runs one frame. The order here is the engine's frame order.</summary>
    public void Step(float realDelta)
    {
        CheckThread();
        if (inStep) throw new InvalidOperationException("a frame is already running");
        inStep = true;
        try
        {
            Clock.Advance(realDelta);
            // 1. input: pointer and key events
            Input.DispatchFrame();
            // 2. pending before-first-frame hooks
            RunPendingStarts();
            // 3. every-frame hooks
            RunUpdates(updates, late: false);
            // 4. timed routines and timed calls
            Routines.Advance();
            // 5. tweens
            Tweens.Advance(Clock);
            // 6. after-every-frame hooks
            RunUpdates(lateUpdates, late: true);
            // 7. destroy what was marked
            FlushDestroyed();
            // 8. audio keeps time with the game clock
            Audio.Advance(Clock);
            // 9. stored changes reach their file
            EndOfFrame();
        }
        finally
        {
            inStep = false;
        }
    }

    internal void ReportError(Exception e, string context)
    {
        errors.Add(e);
        ErrorReported?.Invoke(e, context);
        OnErrorLogged(e, context);
        if (ThrowOnError) ExceptionDispatchInfo.Capture(e).Throw();
    }

    partial void OnErrorLogged(Exception e, string context);

    private void RunPendingStarts()
    {
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.startQueued = false;
            if (c.started || !c.IsActiveAndEnabled) continue;
            c.started = true;
            Guard(c, static x => x.RunStart(), "before-first-frame hook");
            if (c.IsActiveAndEnabled) AddToUpdateLists(c);
        }
        pendingStarts.Clear();
    }

    private void RunUpdates(List<Component?> list, bool late)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null) continue;
            try
            {
                if (late) c.RunLateUpdate();
                else c.RunUpdate();
            }
            catch (Exception e)
            {
                ReportError(e, $"{(late ? "after-frame" : "frame")} hook of {c}");
            }
        }
        if (late ? lateUpdatesHaveHoles : updatesHaveHoles) Compact(list, late);
    }

    private void Compact(List<Component?> list, bool late)
    {
        var w = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null) continue;
            if (late) c.lateUpdateSlot = w;
            else c.updateSlot = w;
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
        if (late) lateUpdatesHaveHoles = false;
        else updatesHaveHoles = false;
    }

    private readonly Stack<List<SceneObject>> activationLists = new();

    // Called whenever something may have changed whether an object is active in the hierarchy.
    // The whole subtree's flags are settled first and the hooks run after, so a created hook
    // already sees its children as active (and finds their components).
    internal void RefreshActivation(SceneObject o)
    {
        var changed = activationLists.Count > 0 ? activationLists.Pop() : new List<SceneObject>();
        try
        {
            Mark(o, o.Parent?.activeInHierarchy ?? true, changed);
            for (var i = 0; i < changed.Count; i++)
                RunActivationHooks(changed[i]);
        }
        finally
        {
            changed.Clear();
            activationLists.Push(changed);
        }
    }

    private void Mark(SceneObject o, bool parentActive, List<SceneObject> changed)
    {
        var now = parentActive && o.activeSelf && !o.destroyed && o.World == this;
        if (now == o.activeInHierarchy) return; // its children follow it, so they have not changed either
        o.activeInHierarchy = now;
        changed.Add(o);
        for (var i = 0; i < o.children.Count; i++)
            Mark(o.children[i], now, changed);
    }

    private void RunActivationHooks(SceneObject o)
    {
        // Hooks may flip this object again or add and remove components: re-check at each step.
        var now = o.activeInHierarchy;
        if (o.hooksActive == now || o.destroyed) return;
        o.hooksActive = now;
        for (var i = 0; i < o.components.Count; i++)
        {
            if (o.activeInHierarchy != now) return;
            var c = o.components[i];
            if (now) ActivateComponent(c);
            else
            {
                DeactivateComponent(c);
                Routines.EndOwnedBy(c);
            }
        }
    }

    internal void ActivateComponent(Component c)
    {
        if (c.destroyed || !c.SceneObject.activeInHierarchy) return;
        if (!c.created)
        {
            c.created = true;
            if (c.TypeInfo.HasCreate) Guard(c, static x => x.RunCreate(), "created hook");
        }
        if (!c.Enabled || c.enabledHooked || c.destroyed || !c.SceneObject.activeInHierarchy) return;
        c.enabledHooked = true;
        var info = c.TypeInfo;
        if (info.HasPauseHook) AddPauseListener(c);
        PickPartSwitched(c, info, 1);
        if (info.HasEnable) Guard(c, static x => x.RunEnable(), "enabled hook");
        if (!c.IsActiveAndEnabled) return;
        if (!c.started)
        {
            if (!c.startQueued)
            {
                c.startQueued = true;
                pendingStarts.Add(c);
            }
        }
        else AddToUpdateLists(c);
    }

    internal void DeactivateComponent(Component c)
    {
        if (!c.enabledHooked) return;
        c.enabledHooked = false;
        RemoveFromUpdateLists(c);
        var info = c.TypeInfo;
        if (info.HasPauseHook) RemovePauseListener(c);
        PickPartSwitched(c, info, -1);
        if (info.HasDisable) Guard(c, static x => x.RunDisable(), "disabled hook");
    }

    // The pointer pick is made again only when something it reads has changed; these counts let
    // a pose change tell whether the pick reads that object.
    private void PickPartSwitched(Component c, ComponentTypeInfo info, int by)
    {
        if (info.PickUi) Ui.LayoutChanged();
        if (info.PickUiPose) c.SceneObject.uiPickParts += by;
        if (info.PickPose)
        {
            c.Transform.posePickParts += by;
            Physics.Changed();
        }
        // A renderer matters only to a mesh collider beside it.
        else if (info.PickScene && c.SceneObject.rayColliders > 0) Physics.Changed(c.SceneObject);
    }

    private void AddPauseListener(Component c)
    {
        if (c.pauseSlot >= 0) return;
        // Never while the hooks are being called: the list must hold still under them.
        if (!inPauseHooks && pauseHoles > 0 && pauseHoles * 2 >= pauseListeners.Count) CompactPauseListeners();
        c.pauseSlot = pauseListeners.Count;
        pauseListeners.Add(c);
    }

    private void RemovePauseListener(Component c)
    {
        if (c.pauseSlot < 0) return;
        pauseListeners[c.pauseSlot] = null;
        c.pauseSlot = -1;
        pauseHoles++;
    }

    private void CompactPauseListeners()
    {
        var w = 0;
        for (var i = 0; i < pauseListeners.Count; i++)
        {
            if (pauseListeners[i] is not { } c) continue;
            c.pauseSlot = w;
            pauseListeners[w++] = c;
        }
        pauseListeners.RemoveRange(w, pauseListeners.Count - w);
        pauseHoles = 0;
    }

    private void AddToUpdateLists(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasUpdate && c.updateSlot < 0)
        {
            c.updateSlot = updates.Count;
            updates.Add(c);
        }
        if (info.HasLateUpdate && c.lateUpdateSlot < 0)
        {
            c.lateUpdateSlot = lateUpdates.Count;
            lateUpdates.Add(c);
        }
    }

    private void RemoveFromUpdateLists(Component c)
    {
        if (c.updateSlot >= 0)
        {
            updates[c.updateSlot] = null;
            c.updateSlot = -1;
            updatesHaveHoles = true;
        }
        if (c.lateUpdateSlot >= 0)
        {
            lateUpdates[c.lateUpdateSlot] = null;
            c.lateUpdateSlot = -1;
            lateUpdatesHaveHoles = true;
        }
    }

    // Also called by the scene manager, so a replaced scene is gone before the new one wakes.
    internal void FlushDestroyed()
    {
        // Destroy hooks may destroy more; keep going until nothing is pending.
        while (pendingDestroyComponents.Count > 0 || pendingDestroyObjects.Count > 0)
        {
            for (var i = 0; i < pendingDestroyComponents.Count; i++)
                DestroyComponentNow(pendingDestroyComponents[i]);
            pendingDestroyComponents.Clear();
            for (var i = 0; i < pendingDestroyObjects.Count; i++)
            {
                var o = pendingDestroyObjects[i];
                if (o.destroyed) continue;
                DisableTree(o);
                DestroyTree(o);
                o.Detach();
            }
            pendingDestroyObjects.Clear();
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        DeactivateComponent(c);
        Routines.EndOwnedBy(c);
        c.destroyed = true;
        if (c.created) Guard(c, static x => x.RunDestroy(), "destroyed hook");
        c.SceneObject.components.Remove(c);
    }

    private void DisableTree(SceneObject o)
    {
        o.activeInHierarchy = false;
        if (o.hooksActive)
        {
            o.hooksActive = false;
            for (var i = 0; i < o.components.Count; i++)
                DeactivateComponent(o.components[i]);
        }
        for (var i = 0; i < o.children.Count; i++)
            DisableTree(o.children[i]);
    }

    private void DestroyTree(SceneObject o)
    {
        o.destroyed = true;
        for (var i = 0; i < o.components.Count; i++)
        {
            var c = o.components[i];
            Routines.EndOwnedBy(c);
            if (c.destroyed) continue;
            c.destroyed = true;
            if (c.created) Guard(c, static x => x.RunDestroy(), "destroyed hook");
        }
        for (var i = 0; i < o.children.Count; i++)
            DestroyTree(o.children[i]);
    }

    private void Guard(Component c, Action<Component> hook, string what)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            ReportError(e, $"{what} of {c}");
        }
    }
}
