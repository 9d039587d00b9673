using System.Numerics;
using System.Text.Json.Nodes;

namespace Toybox.ToyMaker;

/// <summary>
/// Building blocks the toys share: shapes, controls with a cap that shows the press, sound
/// sources, the screen canvas with its buttons and toggles, and switchable backdrops.
/// </summary>
public static class Kit
{
    public static JsonObject Sound(string name) => Json.Asset($"Sounds/{name}");

    public static JsonObject Art(string name) => Json.Asset($"ui/radio/art/{name}");

    /// <summary>A visible shape: a unit mesh scaled to <paramref name="size"/>.</summary>
    public static ToyObject Shape(ToyObject parent, string name, string mesh, string material, Vector3 at, Vector3 size, Vector3? turn = null, string? id = null)
    {
        var o = parent.Child(name, id).At(at.X, at.Y, at.Z).Size(size.X, size.Y, size.Z);
        if (turn is { } r) o.Turn(r.X, r.Y, r.Z);
        o.Add(ToyContentTypes.MeshRenderer, new { mesh = Meshes.Ref(mesh), material = Palette.Material(material) }, id is null ? null : id + "R");
        return o;
    }

    public static ToyObject Box(ToyObject parent, string name, string material, Vector3 at, Vector3 size, string? id = null) =>
        Shape(parent, name, Meshes.Box, material, at, size, null, id);

    public static ToyObject Ball(ToyObject parent, string name, string material, Vector3 at, float diameter, string? id = null) =>
        Shape(parent, name, Meshes.Sphere, material, at, new Vector3(diameter), null, id);

    /// <summary>A cylinder whose round face looks at the camera (its axis along Z).</summary>
    public static ToyObject Disc(ToyObject parent, string name, string material, Vector3 at, float diameter, float depth, string? id = null) =>
        Shape(parent, name, Meshes.Cylinder, material, at, new Vector3(diameter, depth, diameter), new Vector3(90, 0, 0), id);

    /// <summary>An upright cylinder.</summary>
    public static ToyObject Post(ToyObject parent, string name, string material, Vector3 at, float diameter, float height, string? id = null) =>
        Shape(parent, name, Meshes.Cylinder, material, at, new Vector3(diameter, height, diameter), null, id);

    /// <summary>
    /// A control: an unscaled object holding the control component and a box collider of
    /// <paramref name="hit"/>; its look is the children the caller adds (a cap that moves, a lamp that glows).
    /// </summary>
    public static ToyObject Control(ToyObject parent, string name, string id, Type kind, Vector3 at, Vector3 hit, object? fields = null)
    {
        var o = parent.Child(name, id).At(at.X, at.Y, at.Z);
        o.Add(kind, fields, id + "C");
        o.Add(ToyContentTypes.BoxCollider, new { size = hit });
        return o;
    }

    /// <summary>An object that plays one clip.</summary>
    public static ToyObject Speaker(ToyObject parent, string name, string id, string clip, bool loop = false, float volume = 1f)
    {
        var o = parent.Child(name, id);
        o.Add(ToyContentTypes.AudioSource, new { clip = Sound(clip), loop, volume }, id + "A");
        return o;
    }

    /// <summary>Slides a part of a control in its parent's space while the control is on.</summary>
    public static void Press(ToyObject control, string targetId, Vector3 delta, float inTime = 0.08f, float outTime = 0.12f) =>
        control.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref(targetId), deltaPosition = delta, inTime, outTime });

    public static void Swap(ToyObject control, string rendererId, string offMaterial, string onMaterial) =>
        control.Add(ToyContentTypes.MaterialSwitch, new
        {
            meshRenderer = Json.Ref(rendererId),
            defaultMaterial = Palette.Material(offMaterial),
            downMaterial = Palette.Material(onMaterial),
        });

    public static void Click(ToyObject control, string speakerId) =>
        control.Add(ToyContentTypes.SoundSwitchCUP, new { audioSource = Json.Ref(speakerId + "A") });

    public static void Hold(ToyObject control, string speakerId) =>
        control.Add(ToyContentTypes.SoundSwitch, new { audioSource = Json.Ref(speakerId + "A") });

    public static void Show(ToyObject control, string objectId, bool invert = false) =>
        control.Add(ToyContentTypes.SceneObjectSwitch, new { objectToSwitch = Json.Ref(objectId), invert });

    /// <summary>
    /// A lamp's beam: nested see-through cones (the tip at the lamp, along +X of the parent) that
    /// add up to a soft glow, brighter at the heart than at the edge.
    /// </summary>
    public static void SoftBeam(ToyObject beam, Vector3 tip, float length, float width)
    {
        for (var i = 0; i < 3; i++)
        {
            var w = width * (1f - 0.28f * i);
            var l = length * (1f - 0.12f * i);
            Shape(beam, "Cone", Meshes.Cone, "BeamSoft", tip + new Vector3(l / 2f, 0, 0), new Vector3(w, l, w), new Vector3(0, 0, 90));
        }
    }

    // ---- screen controls ----

    /// <summary>The toy's own screen layer, over the scene; its buttons stand on the right edge.</summary>
    public static ToyObject Screen(ToyObject root)
    {
        var canvas = root.Child("ToyScreen", "screen");
        canvas.Add(ToyContentTypes.UiRect);
        // Under the screens' canvas, so the fade overlay covers the toy's buttons too; scaled as
        // the screens are, so its buttons match theirs at every window shape.
        canvas.Add(ToyContentTypes.Canvas, new { sortOrder = -1, referenceResolution = new Vector2(1480, 1080), screenMatchMode = "Expand" });
        return canvas;
    }

    /// <summary>A pill-shaped screen button with a label, standing at the right edge, <paramref name="row"/> rows from the top.</summary>
    public static ToyObject ScreenButton(ToyObject screen, string name, string id, string label, string pill, int row)
    {
        var o = screen.Child(name, id);
        o.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(1, 0), anchorMax = new Vector2(1, 0), pivot = new Vector2(1, 0), anchoredPosition = new Vector2(-36, 230 + row * 130), sizeDelta = new Vector2(300, 120) });
        o.Add(ToyContentTypes.UiImage, new { picture = Art(pill), preserveAspect = true }, id + "I");
        o.Add(ToyContentTypes.UiButton, new { targetGraphic = Json.Ref(id + "I") }, id + "B");
        Label(o, label);
        return o;
    }

    /// <summary>A screen toggle: the pill is its background and a checkmark lamp lights while it is on.</summary>
    public static ToyObject ScreenToggle(ToyObject screen, string name, string id, string label, string pill, int row)
    {
        var o = screen.Child(name, id);
        o.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(1, 0), anchorMax = new Vector2(1, 0), pivot = new Vector2(1, 0), anchoredPosition = new Vector2(-36, 230 + row * 130), sizeDelta = new Vector2(300, 120) });
        o.Add(ToyContentTypes.UiImage, new { picture = Art(pill), preserveAspect = true }, id + "I");
        // The box the mark lights in: shown while off too, so the toggle reads as one.
        var slot = o.Child("MarkBox");
        slot.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(0, 0.5f), anchorMax = new Vector2(0, 0.5f), anchoredPosition = new Vector2(64, -4), sizeDelta = new Vector2(66, 66) });
        slot.Add(ToyContentTypes.UiImage, new { picture = Art("ToggleBox"), raycastTarget = false, preserveAspect = true });
        var mark = o.Child("Mark", id + "M");
        mark.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(0, 0.5f), anchorMax = new Vector2(0, 0.5f), anchoredPosition = new Vector2(64, -4), sizeDelta = new Vector2(60, 60) });
        mark.Add(ToyContentTypes.UiImage, new { picture = Art("ToggleMark"), raycastTarget = false, preserveAspect = true }, id + "MI");
        o.Add(ToyContentTypes.UiToggle, new { targetGraphic = Json.Ref(id + "I"), graphic = Json.Ref(id + "MI") }, id + "T");
        // The label starts past the box and stops short of the rounded end.
        Label(o, label, leftInset: 100, rightInset: 30, fontSize: 34);
        return o;
    }

    private static void Label(ToyObject o, string label, float leftInset = 0, float rightInset = 0, float fontSize = 40)
    {
        var text = o.Child("Label");
        text.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(0, 0), anchorMax = new Vector2(1, 1), sizeDelta = new Vector2(-leftInset - rightInset, -16), anchoredPosition = new Vector2((leftInset - rightInset) / 2, -6) });
        text.Add(ToyContentTypes.UiText, new { text = label, fontSize, color = Rgba.Parse("#FFFFFF") });
    }

    // ---- backdrops ----

    /// <summary>
    /// Walls behind the toy, one shown at a time, and the screen button that steps through them.
    /// Each backdrop gets a wall of its own colour and a few shapes the caller describes.
    /// </summary>
    public static ToyObject Backdrops(ToyObject root, ToyObject screen, int row, params (string Name, string Wall, string Floor, Action<ToyObject> Decorate)[] looks)
    {
        var set = root.Child("Backdrops", "backdrops");
        var ids = new List<JsonObject>();
        for (var i = 0; i < looks.Length; i++)
        {
            var (name, wall, floor, decorate) = looks[i];
            var b = set.Child(name, $"backdrop{i}");
            // Both grow to the window's shape, so no edge of the room shows.
            Box(b, "Wall", wall, new Vector3(0, 1, 9), new Vector3(44, 26, 0.2f)).Add(ToyContentTypes.ViewCover);
            Box(b, "Floor", floor, new Vector3(0, -3.5f, 2), new Vector3(44, 0.2f, 16)).Add(ToyContentTypes.ViewCover);
            decorate(b);
            ids.Add(Json.Ref($"backdrop{i}"));
        }
        set.Add(ToyContentTypes.BackgroundChangeController, new { backgrounds = new JsonArray(ids.Select(x => (JsonNode)x).ToArray()) }, "backdropsC");
        var button = ScreenButton(screen, "NextBackdrop", "nextBackdrop", "Room", "PillPurple", row);
        button.Add(ToyContentTypes.BackgroundButtonChange, new { backgroundController = Json.Ref("backdropsC"), button = Json.Ref("nextBackdropB") });
        return set;
    }

    public static void Clouds(ToyObject b, string material)
    {
        foreach (var (x, y, s) in new[] { (-13f, 7f, 1.6f), (-7f, 8.5f, 1.2f), (8f, 7.5f, 1.8f), (14f, 6f, 1.1f) })
        {
            var c = b.Child("Cloud").At(x, y, 8.7f);
            Ball(c, "Puff", material, new Vector3(0, 0, 0), 2.2f * s);
            Ball(c, "Puff", material, new Vector3(1.4f * s, -0.2f * s, 0), 1.6f * s);
            Ball(c, "Puff", material, new Vector3(-1.4f * s, -0.3f * s, 0), 1.5f * s);
        }
    }

    public static void Stars(ToyObject b, string material)
    {
        var spots = new[] { (-15f, 8f), (-10f, 5.5f), (-5f, 9f), (3f, 7.5f), (9f, 9.5f), (14f, 6.5f), (-12f, 1.5f), (12f, 2f), (0f, 10f), (17f, 9.5f), (-17f, 4f) };
        foreach (var (x, y) in spots) Ball(b, "Star", material, new Vector3(x, y, 8.7f), 0.45f);
        Ball(b, "Moon", "YellowGlow", new Vector3(-8, 8, 8.6f), 2.4f);
    }

    public static void Dots(ToyObject b, string material)
    {
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 7; col++)
                Disc(b, "Dot", material, new Vector3(-15 + col * 5 + row % 2 * 2.5f, 10 - row * 4, 8.8f), 1.1f, 0.1f);
    }
}
