using _Main.Scripts.PhisycsUI;
using Toybox.Engine;
using Toybox.Engine.UI;

namespace _Main.Scripts.UI;

/// <summary>
/// What the radio game adds to the printed state: the screens shown (in drawing order), the
/// selected toy, the fade overlay (covered, its alpha, whether it blocks input), whether the
/// loading overlay is up, the controls of the toy on the game screen and its lightning arcs, the
/// gallery's buttons (with taps on locked toys), how many press sounds the screen buttons made, the
/// bursts of sparkles made by taps on empty parts of the screens and
/// the device features (<see cref="DeviceStateReport"/>).
/// </summary>
public sealed class RadioStateReport
{
    private readonly World world;
    private readonly List<IMenuItem> screens = new();
    private readonly List<PhysicsElement> elements = new();
    private readonly List<GalleryViewItem> galleryItems = new();
    private readonly DeviceStateReport devices;
    private readonly List<LightningArc> arcs = new();
    private readonly List<TapSparkles> sparkles = new();

    public RadioStateReport(World world)
    {
        this.world = world;
        devices = new DeviceStateReport(world);
    }

    public void Write(IDictionary<string, object?> state)
    {
        screens.Clear();
        world.FindAll(screens, includeInactive: false);
        var shown = new List<string>(screens.Count);
        foreach (var s in screens)
            if (s is Component c) shown.Add(c.SceneObject.Name);
        state["screens"] = shown;

        var container = world.FindFirst<SceneContext>()?.Container;
        var items = container?.TryResolve<ItemsManager>();
        state["selectedToy"] = items?.SelectedItem?.ItemName;
        var fade = world.FindFirst<FadeView>();
        state["fadeCovered"] = fade?.IsFaded ?? false;
        state["fade"] = fade is null
            ? null
            : new SortedDictionary<string, object?>(StringComparer.Ordinal)
            {
                ["alpha"] = Math.Round(fade.Alpha, 4),
                ["blocksInput"] = fade.BlocksInput,
            };
        state["loadingShown"] = world.FindFirst<LoadingView>() is { SceneObject.ActiveInHierarchy: true };
        var toy = container?.TryResolve<GameItemSpawner>()?.CurrentItem;
        state["controls"] = Controls(toy);
        state["lightning"] = Lightning(toy);
        TrackStateReport.Write(state, toy);
        state["gallery"] = Gallery();
        state["pressSounds"] = world.Ui.PressSoundsPlayed;
        state["tapSparkles"] = Sparkles();
        state["grownUpCheck"] = GrownUpCheck(container?.TryResolve<GrownUpGate>());
        devices.Write(state);
        state["pictureAnimation"] = PictureAnimationState.Of(world);
    }

    /// <summary>One entry for a control: its path, its kind, whether it is on and whether a child's touch reaches it.</summary>
    public static SortedDictionary<string, object?> Control(SceneObject o, string kind, bool on, bool takesInput) =>
        new(StringComparer.Ordinal)
        {
            ["path"] = o.Path,
            ["kind"] = kind,
            ["on"] = on,
            ["takesInput"] = takesInput,
        };

    private List<object?> Controls(SceneObject? toy)
    {
        var list = new List<object?>();
        if (toy is null) return list;
        elements.Clear();
        toy.GetComponentsInChildren(elements, includeInactive: true);
        foreach (var e in elements)
            list.Add(Control(e.SceneObject, e.GetType().Name, e.IsEnabled, e.IsActiveAndEnabled && e.IsInteractable));
        return list;
    }

    // Every arc of the toy shown: the points it draws now, the points of its chain, and whether it retracts.
    private List<object?> Lightning(SceneObject? toy)
    {
        var list = new List<object?>();
        if (toy is null) return list;
        arcs.Clear();
        toy.GetComponentsInChildren(arcs, includeInactive: false);
        foreach (var arc in arcs)
            list.Add(new SortedDictionary<string, object?>(StringComparer.Ordinal)
            {
                ["path"] = arc.SceneObject.Path,
                ["points"] = arc.ShownPoints,
                ["chainPoints"] = arc.NumSegments,
                ["retracting"] = arc.IsDecaying,
            });
        return list;
    }

    private static SortedDictionary<string, object?>? GrownUpCheck(GrownUpGate? gate) =>
        gate is null
            ? null
            : new(StringComparer.Ordinal)
            {
                ["on"] = gate.IsOn,
                ["shown"] = gate.Shown is { IsAlive: true },
                ["question"] = gate.Shown?.Question,
                ["typed"] = gate.Shown?.Typed,
                ["passed"] = gate.Passed,
                ["givenUp"] = gate.GivenUp,
            };

    // Every screen's bursts together: made since the start, on screen now, and the twinkles they played.
    private SortedDictionary<string, object?> Sparkles()
    {
        sparkles.Clear();
        world.FindAll(sparkles, includeInactive: true);
        int made = 0, showing = 0, twinkles = 0;
        foreach (var s in sparkles)
        {
            made += s.BurstsMade;
            showing += s.Showing;
            twinkles += s.TwinklesPlayed;
        }
        return new(StringComparer.Ordinal)
        {
            ["made"] = made,
            ["showing"] = showing,
            ["twinkles"] = twinkles,
        };
    }

    private List<object?> Gallery()
    {
        galleryItems.Clear();
        world.FindAll(galleryItems, includeInactive: false);
        var list = new List<object?>(galleryItems.Count);
        foreach (var item in galleryItems)
            list.Add(new SortedDictionary<string, object?>(StringComparer.Ordinal)
            {
                ["toy"] = item.Item?.ItemName,
                ["path"] = item.SceneObject.Path,
                ["unlocked"] = item.Item?.IsUnlocked ?? false,
                ["pressable"] = item.Button is { } b && Pressable(b),
                ["lockedTaps"] = item.LockedTaps,
                ["wiggling"] = item.IsWiggling,
            });
        return list;
    }

    // Pressable as a child would find it: shown, interactable, and what lies under its centre is the button itself.
    private bool Pressable(UiButton button)
    {
        if (!button.IsActiveAndEnabled || !button.IsInteractableInHierarchy) return false;
        if (button.SceneObject.GetComponent<UiRect>() is not { } rect) return false;
        if (!world.Ui.Raycast(rect.ScreenRect.Center, UiLayer.Overlay, out var hit)) return false;
        for (var o = hit.SceneObject; o != null; o = o.Parent)
            if (o == button.SceneObject) return true;
        return false;
    }
}
