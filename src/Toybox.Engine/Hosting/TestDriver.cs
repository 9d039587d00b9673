using System.Numerics;
using Toybox.Engine.Input;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

namespace Toybox.Engine.Hosting;

/// <summary>
/// Plays a headless game as a child would: steps time, clicks screen elements found by path or
/// text, presses, drags and taps 3D objects, presses keys, pauses and resumes the app. Every input
/// goes through the input system, so it is blocked and routed exactly as real input is.
/// </summary>
public sealed class TestDriver
{
    private readonly List<UiText> texts = new();
    private readonly Dictionary<int, Vector2> fingers = new();
    private readonly Action stepOneFrame;

    public TestDriver(HeadlessHost host)
        : this(host.World, host.FixedDelta, () => host.Step())
    {
    }

    /// <summary>A driver over any frame loop: <paramref name="stepOneFrame"/> runs exactly one frame (the window draws there too).</summary>
    public TestDriver(World world, float frameDelta, Action stepOneFrame)
    {
        World = world;
        FrameDelta = frameDelta;
        this.stepOneFrame = stepOneFrame;
    }

    public World World { get; }

    /// <summary>Seconds of one stepped frame.</summary>
    public float FrameDelta { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) stepOneFrame();
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed; returns how many.</summary>
    public int StepSeconds(float seconds)
    {
        var frames = seconds <= 0f ? 0 : (int)Math.Ceiling(seconds / FrameDelta - 1e-4);
        Step(frames);
        return frames;
    }

    /// <summary>
    /// An object by its scene path ("Root/Child"), alive, active or not. A "*" in a name stands for
    /// any run of characters, so a script can reach an object whose name it cannot know
    /// ("NewItemUnpacker/*/Touch", "*Toy"); the first match in hierarchy order that is active wins,
    /// else the first match.
    /// </summary>
    public SceneObject? Find(string path)
    {
        if (!path.Contains('*')) return World.FindByPath(path);
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        SceneObject? inactive = null;
        foreach (var root in World.Scene.Roots)
        {
            if (Match(root, parts, 0, ref inactive) is { } found) return found;
        }
        return inactive;
    }

    private static bool Glob(string pattern, string name)
    {
        var star = pattern.IndexOf('*');
        if (star < 0) return pattern == name;
        var head = pattern[..star];
        if (!name.StartsWith(head, StringComparison.Ordinal)) return false;
        var rest = pattern[(star + 1)..];
        for (var at = head.Length; at <= name.Length; at++)
            if (Glob(rest, name[at..])) return true;
        return false;
    }

    private static SceneObject? Match(SceneObject o, string[] parts, int index, ref SceneObject? inactive)
    {
        if (!o.IsAlive || !Glob(parts[index], o.Name)) return null;
        if (index == parts.Length - 1)
        {
            if (o.ActiveInHierarchy) return o;
            inactive ??= o;
            return null;
        }
        foreach (var child in o.Children)
            if (Match(child, parts, index + 1, ref inactive) is { } found) return found;
        return null;
    }

    /// <summary>
    /// A screen element by scene path, or else by the exact text it shows (the text's button or
    /// toggle when it sits on one). Only elements active in the hierarchy are found by text.
    /// </summary>
    public SceneObject FindUi(string pathOrText)
    {
        if (Find(pathOrText) is { } byPath) return byPath;
        texts.Clear();
        World.FindAll(texts, includeInactive: false);
        SceneObject? found = null;
        foreach (var t in texts)
        {
            if (!t.IsActiveAndEnabled || !string.Equals(t.Text.Trim(), pathOrText.Trim(), StringComparison.Ordinal)) continue;
            var target = t.SceneObject.GetComponentInParent<UiSelectable>()?.SceneObject ?? t.SceneObject;
            if (found != null && found != target)
                throw new DriverException($"more than one screen element shows the text \"{pathOrText}\": {found.Path} and {target.Path}");
            found = target;
        }
        return found ?? throw new DriverException($"no screen element at path or with text \"{pathOrText}\"");
    }

    /// <summary>Clicks a screen element at its centre: press in one frame, release in the next.</summary>
    public void Click(string pathOrText)
    {
        var target = FindUi(pathOrText);
        if (!target.ActiveInHierarchy) throw new DriverException($"screen element {target.Path} is not shown");
        var rect = target.GetComponent<UiRect>() ?? throw new DriverException($"{target.Path} is not a screen element");
        var px = rect.ScreenRect.Center;
        if (!World.Ui.Raycast(px, UiLayer.Overlay, out var hit))
            throw new DriverException($"screen element {target.Path} takes no click at ({px.X:0}, {px.Y:0}): it is clipped away or has nothing to click");
        if (!IsSelfOrDescendant(hit.SceneObject, target))
            throw new DriverException($"screen element {target.Path} is covered by {hit.SceneObject.Path} at ({px.X:0}, {px.Y:0})");
        ClickAt(px);
    }

    /// <summary>
    /// Turns the mouse wheel <paramref name="notches"/> over a screen element (positive is away from
    /// the user): the pointer moves onto its centre in one frame, the wheel turns in the next.
    /// Refused when the element is not shown, is covered, or nothing there takes the wheel.
    /// </summary>
    public void Scroll(string pathOrText, float notches)
    {
        var target = FindUi(pathOrText);
        if (!target.ActiveInHierarchy) throw new DriverException($"screen element {target.Path} is not shown");
        var rect = target.GetComponent<UiRect>() ?? throw new DriverException($"{target.Path} is not a screen element");
        var px = rect.ScreenRect.Center;
        if (!World.Ui.Raycast(px, UiLayer.Overlay, out var hit))
            throw new DriverException($"screen element {target.Path} takes no pointer at ({px.X:0}, {px.Y:0}): it is clipped away or has nothing to hit");
        if (!IsSelfOrDescendant(hit.SceneObject, target) && !IsSelfOrDescendant(target, hit.SceneObject))
            throw new DriverException($"screen element {target.Path} is covered by {hit.SceneObject.Path} at ({px.X:0}, {px.Y:0})");
        if (ScrollReceiver(hit.SceneObject) is null)
            throw new DriverException($"nothing at {target.Path} scrolls: no scroll list under ({px.X:0}, {px.Y:0})");
        World.Input.PointerMove(px);
        Step();
        World.Input.Scroll(notches);
        Step();
    }

    private static SceneObject? ScrollReceiver(SceneObject? o)
    {
        for (var x = o; x != null; x = x.Parent)
            foreach (var c in x.Components)
                if (c.IsActiveAndEnabled && c is IScrollHandler) return x;
        return null;
    }

    public void ClickAt(Vector2 px)
    {
        World.Input.PointerDown(px);
        Step();
        World.Input.PointerUp(px);
        Step();
    }

    /// <summary>Where an object appears on screen: a screen element's centre, or a 3D object's collider centre seen by the main camera.</summary>
    public Vector2 ScreenPointOf(SceneObject target)
    {
        if (target.GetComponent<UiRect>() is { } rect) return rect.ScreenRect.Center;
        var camera = Camera.Main(World) ?? throw new DriverException("there is no main camera to see 3D objects with");
        var world = target.GetComponent<BoxCollider>() is { } box ? target.Transform.TransformPoint(box.Center)
            : target.GetComponent<SphereCollider>() is { } sphere ? sphere.WorldCenter
            : target.Transform.Position;
        var p = camera.WorldToScreenPoint(world);
        if (p.Z <= 0f) throw new DriverException($"{target.Path} is behind the camera");
        return new Vector2(p.X, p.Y);
    }

    public void PointerDown(string path) => PointerDownAt(ScreenPointOf(Require(path)));

    public void PointerUp(string path) => PointerUpAt(ScreenPointOf(Require(path)));

    public void PointerDownAt(Vector2 px)
    {
        World.Input.PointerDown(px);
        Step();
    }

    public void PointerUpAt(Vector2 px)
    {
        World.Input.PointerUp(px);
        Step();
    }

    /// <summary>Press and release on an object, one frame each.</summary>
    public void Tap(string path)
    {
        var px = ScreenPointOf(Require(path));
        PointerDownAt(px);
        PointerUpAt(px);
    }

    /// <summary>Presses on an object, moves the pointer by <paramref name="screenDelta"/> pixels over <paramref name="frames"/> frames, and releases.</summary>
    public void Drag(string path, Vector2 screenDelta, int frames = 10)
    {
        var from = ScreenPointOf(Require(path));
        DragAt(from, from + screenDelta, frames);
    }

    public void DragAt(Vector2 from, Vector2 to, int frames = 10)
    {
        frames = Math.Max(1, frames);
        PointerDownAt(from);
        for (var i = 1; i <= frames; i++)
        {
            World.Input.PointerMove(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }
        PointerUpAt(to);
    }

    /// <summary>
    /// A finger of a touch screen touches an object (a screen element's centre or a 3D object's
    /// collider) and stays there; the frame runs. Fingers are numbered by the caller, and several
    /// can be down at once.
    /// </summary>
    public void FingerDown(int finger, string pathOrText)
    {
        var target = Find(pathOrText) ?? FindUi(pathOrText);
        FingerDownAt(finger, ScreenPointOf(target));
    }

    public void FingerDownAt(int finger, Vector2 px)
    {
        if (fingers.ContainsKey(finger)) throw new DriverException($"finger {finger} is already down");
        fingers[finger] = px;
        World.Input.TouchDown(finger, px);
        Step();
    }

    /// <summary>A finger that is down moves by <paramref name="screenDelta"/> pixels over <paramref name="frames"/> frames.</summary>
    public void FingerMove(int finger, Vector2 screenDelta, int frames = 1)
    {
        var from = FingerAt(finger);
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            fingers[finger] = from + (screenDelta * ((float)i / frames));
            World.Input.TouchMove(finger, fingers[finger]);
            Step();
        }
    }

    /// <summary>A finger that is down is lifted where it is; the frame runs.</summary>
    public void FingerUp(int finger)
    {
        var at = FingerAt(finger);
        fingers.Remove(finger);
        World.Input.TouchUp(finger, at);
        Step();
    }

    private Vector2 FingerAt(int finger) =>
        fingers.TryGetValue(finger, out var at) ? at : throw new DriverException($"finger {finger} is not down");

    /// <summary>The key goes down in one frame and up in the next.</summary>
    public void PressKey(Key key)
    {
        World.Input.KeyDown(key);
        Step();
        World.Input.KeyUp(key);
        Step();
    }

    /// <summary>Types into the focused text field, one character a frame.</summary>
    public void Type(string text)
    {
        foreach (var c in text)
        {
            World.Input.TypeChar(c);
            Step();
        }
    }

    public void Pause() => World.SetAppPaused(true);

    public void Resume() => World.SetAppPaused(false);

    private SceneObject Require(string path) => Find(path) ?? throw new DriverException($"no object at path \"{path}\"");

    private static bool IsSelfOrDescendant(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
