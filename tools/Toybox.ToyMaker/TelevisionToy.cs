/*
 * Builds the television's template as a tree of ToyObjects and returns it in a Toy; the cartoon
 * itself does not run here. Build sets out the cabinet, controls, sounds and cartoon canvas, then
 * calls Panel, which makes the settings panel with ChoiceCard and Text. The parts are joined by
 * string ids: an event or a field names an object or component that may be added further down. The
 * ids must match to the letter, and Toy.ToJson has TemplateCalls check those used in event calls.
 * The cartoon is a flat picture laid over the modelled screen, so the Screen constants and
 * PixelsPerUnit must suit both.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using static Toybox.ToyMaker.Calls;
using static Toybox.ToyMaker.Kit;

namespace Toybox.ToyMaker;

/// <summary>
/// A cartoon television on little legs. The red button plays a cartoon on its screen with a tune,
/// and stops it again. While it is stopped the "Cartoons" button opens a panel to choose the tune
/// (or none), the cartoon and how fast it runs; the choices stay for the next time. The knob
/// turns the sound down and up, and flicking the antenna makes it wobble with glowing tips.
/// </summary>
public static class TelevisionToy
{
    // The screen's middle and size in the toy's space, and where that lands on a canvas matched
    // to the window's height: the radio camera (0, 1.5, -6, 60 degrees high) sees the screen's
    // plane 7 units away, so 540 / (7 * tan 30) canvas pixels make one unit.
    private static readonly Vector3 ScreenMiddle = new(-1.2f, 0.4f, -1.06f);
    private const float ScreenWidth = 4.0f;
    private const float ScreenHeight = 3.0f;
    private const float PixelsPerUnit = 133.6f;

    private static readonly string[] Tunes = ["cartoon_march_loop", "cartoon_lullaby_loop", "cartoon_chase_loop"];
    /// <summary>
    /// One longer than Tunes, because "No sound" comes first: the name at i belongs to Tunes[i -
    /// 1], so index 2, "Lullaby", goes with cartoon_lullaby_loop at index 1. A new tune needs an
    /// entry in both arrays at matching places.
    /// </summary>
    private static readonly string[] TuneNames = ["No sound", "March", "Lullaby", "Chase"];

    public static Toy Build()
    {
        var toy = new Toy("Television", "Cartoon TV");
        var root = toy.Root;
        // The root is level with the camera, at x 0 and height 1.5, so a toy coordinate times
        // PixelsPerUnit is already an offset from the canvas middle. The screen lies at depth 2 -
        // 1.06 = 0.94, which is 6.94 from the camera and is taken as 7. Moving the root shifts the
        // model away from the picture unless those constants change too.
        root.At(0, 1.5f, 2);
        var model = root.Child("Model");

        // The cabinet, its screen and the speaker beside it
        Box(model, "Cabinet", "Wood", new Vector3(-0.5f, 0.2f, 0), new Vector3(6.8f, 4.8f, 2.0f));
        Box(model, "Top", "Brown", new Vector3(-0.5f, 2.65f, 0), new Vector3(7.0f, 0.15f, 2.1f));
        Box(model, "Bottom", "Brown", new Vector3(-0.5f, -2.25f, 0), new Vector3(7.0f, 0.15f, 2.1f));
        Box(model, "Bezel", "Black", ScreenMiddle with { Z = -1.02f }, new Vector3(ScreenWidth + 0.4f, ScreenHeight + 0.4f, 0.06f));
        Box(model, "Screen", "Night", ScreenMiddle, new Vector3(ScreenWidth, ScreenHeight, 0.04f), "screenGlass");
        Ball(model, "Shine", "Silver", ScreenMiddle + new Vector3(-1.5f, 1.05f, -0.03f), 0.25f);
        // Four slats going down from y -0.9 to -1.74; at 0.12 high and 0.28 apart they leave gaps
        // of 0.16.
        for (var i = 0; i < 4; i++)
            Box(model, "Grille", "Brown", new Vector3(2.05f, -0.9f - i * 0.28f, -1.02f), new Vector3(1.1f, 0.12f, 0.04f));
        // The two x values lie 2.7 either side of the cabinet's middle at -0.5, and the tilt
        // changes sign with the side, so the four legs mirror each other.
        foreach (var (x, tilt) in new[] { (-3.2f, -8f), (2.2f, 8f) })
            foreach (var z in new[] { -0.6f, 0.6f })
                Shape(model, "Leg", Meshes.Cylinder, "Brown", new Vector3(x, -2.85f, z), new Vector3(0.22f, 1.2f, 0.22f), new Vector3(0, 0, tilt));

        // The antenna: two rods on a dome, with a ball at each tip.
        var antenna = model.Child("AntennaRods", "antennaRods").At(-0.5f, 2.8f, -0.3f);
        Ball(antenna, "Dome", "DarkGrey", Vector3.Zero, 0.8f);
        foreach (var (side, tip) in new[] { (-1f, "tipLeft"), (1f, "tipRight") })
        {
            // The rod's centre is at (0.4, 0.7) and it leans 30 degrees outwards, so half its 1.6
            // length reaches 0.8 * sin 30 = 0.4 across and 0.8 * cos 30 = 0.69 up. That puts the
            // far end near (0.8, 1.39), where the tip sits, and the near end in the dome. Changing
            // the length or the angle means moving the tip as well.
            Shape(antenna, "Rod", Meshes.Cylinder, "Silver", new Vector3(side * 0.4f, 0.7f, 0), new Vector3(0.07f, 1.6f, 0.07f), new Vector3(0, 0, -side * 30f));
            Ball(antenna, "Tip", "RedOff", new Vector3(side * 0.81f, 1.4f, 0), 0.26f, tip);
        }

        // Sounds
        var tunes = root.Child("Sounds", "sounds");
        tunes.Add(ToyContentTypes.AudioSource, new { loop = true, volume = 0.7f }, "soundsA");
        // Holds the tunes in the order of Tunes and shares the looping source soundsA with the
        // knob's MuteSwitch. "No sound" has no clip here.
        tunes.Add(ToyContentTypes.SoundsController, new
        {
            soundsSource = Json.Ref("soundsA"),
            animationSounds = Tunes.Select(Sound).ToArray(),
        });
        Speaker(model, "PowerSound", "power", "tv_power", volume: 0.7f);
        Speaker(model, "BoingSound", "boing", "tv_boing", volume: 0.7f);
        Speaker(model, "StepSound", "step", "switch_step", volume: 0.7f);

        // Play and stop: the big red button; it also closes the panel if it stands open.
        var play = Control(model, "Play", "play", ToyContentTypes.PhysicsButton, new Vector3(2.05f, 1.35f, -1.1f), new Vector3(1.0f, 1.0f, 0.5f), new
        {
            onEnable = List(Call("panel", "SetActive", false), Call("showC", "ChangePlayState")),
        });
        var cap = play.Child("Cap", "playCap");
        Disc(cap, "Button", "Red", Vector3.Zero, 0.85f, 0.25f, "playButton");
        Disc(cap, "Mark", "White", new Vector3(0, 0, -0.13f), 0.32f, 0.04f);
        Press(play, "playCap", new Vector3(0, 0, 0.1f), 0.06f, 0.12f);
        // The swap is given the button disc's id with an R added, so playButton above and
        // playButtonR here have to be renamed together. The antenna tips follow the same pattern.
        Swap(play, "playButtonR", "Red", "RedGlow");
        Click(play, "power");

        // The knob turns the sound down and up again.
        var knob = Control(model, "Volume", "volume", ToyContentTypes.PhysicsToggle, new Vector3(2.05f, 0.1f, -1.1f), new Vector3(0.9f, 0.9f, 0.5f));
        Disc(knob, "Knob", "Cream", Vector3.Zero, 0.75f, 0.3f, "knob");
        var loud = knob.Child("Loud", "loudMark");
        Shape(loud, "Mark", Meshes.Box, "Black", new Vector3(0, 0.2f, -0.16f), new Vector3(0.08f, 0.3f, 0.03f));
        // Starts hidden while the loud mark starts shown, which fits a knob that has not been
        // turned. The two Show calls below run opposite ways, so one mark replaces the other.
        var quiet = knob.Child("Quiet", "quietMark").Inactive();
        Shape(quiet, "Mark", Meshes.Box, "Black", new Vector3(-0.15f, -0.12f, -0.16f), new Vector3(0.08f, 0.3f, 0.03f), new Vector3(0, 0, -50));
        // Only the tune's source is listed, so the power, boing and step speakers are not among
        // those this switch mutes.
        knob.Add(ToyContentTypes.MuteSwitch, new { audioSources = new[] { Json.Ref("soundsA") } });
        Show(knob, "quietMark");
        Show(knob, "loudMark", invert: true);
        Click(knob, "step");

        // Flicking the antenna: it wobbles and its tips glow until flicked again.
        var wobble = model.Child("Wobble", "wobble");
        wobble.Add(ToyContentTypes.IEnablableAllChildren, null, "wobbleC");
        var shake = wobble.Child("Shake");
        shake.Add(ToyContentTypes.Loop, new { enableTime = 0.15f, disableTime = 0.15f });
        // The move times of 0.14 are just under the Loop's 0.15, which leaves each move room to
        // end before the next begins. Raise them together if the wobble should be slower.
        shake.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("antennaRods"), deltaPosition = new Vector3(0.12f, 0, 0), inTime = 0.14f, outTime = 0.14f });
        // A toggle rather than a button, because the wobble needs both a start and a stop: each
        // flick calls one of the two methods on wobbleC.
        var flick = Control(model, "Antenna", "antenna", ToyContentTypes.PhysicsToggle, new Vector3(-0.5f, 3.5f, -0.3f), new Vector3(2.2f, 1.6f, 0.8f), new
        {
            onEnable = List(Call("wobbleC", "Enable")),
            onDisable = List(Call("wobbleC", "Disable")),
        });
        Swap(flick, "tipLeftR", "RedOff", "RedGlow");
        Swap(flick, "tipRightR", "RedOff", "RedGlow");
        Click(flick, "boing");

        // The cartoon itself, on a canvas matched to the window's height so it stays on the screen.
        var tv = root.Child("TvPicture");
        tv.Add(ToyContentTypes.UiRect);
        // Matching height alone keeps 1080 canvas units over the window's height at any width.
        // PixelsPerUnit counts on that, its 540 being half of 1080.
        tv.Add(ToyContentTypes.Canvas, new { sortOrder = -2, referenceResolution = new Vector2(1920, 1080), matchWidthOrHeight = 1f });
        var picture = tv.Child("Picture", "picture").Inactive();
        // Y is negated because canvas positions grow downwards while the toy's grow upwards. With
        // the present constants the picture is 534.4 by 400.8, placed at (-160.3, -53.4) from the
        // middle.
        picture.Add(ToyContentTypes.UiRect, new
        {
            anchoredPosition = new Vector2(ScreenMiddle.X * PixelsPerUnit, -ScreenMiddle.Y * PixelsPerUnit),
            sizeDelta = new Vector2(ScreenWidth * PixelsPerUnit, ScreenHeight * PixelsPerUnit),
        });
        picture.Add(ToyContentTypes.UiImage, new { picture = Json.Asset(CartoonFilms.PicturePath(0, 0)), raycastTarget = false }, "pictureI");

        var screen = Screen(root);
        Backdrops(root, screen, 0,
            ("Playroom", "Peach", "Wood", b => Dots(b, "White")),
            ("Night", "Night", "Navy", b => Stars(b, "WhiteGlow")),
            ("Garden", "Sky", "Grass", b => Clouds(b, "White")));
        var settings = ScreenButton(screen, "Settings", "settings", "Cartoons", "PillOrange", 1);
        // Opens the panel by its id, although Panel creates it only at the end of Build.
        OnClick(settings, Call("panel", "SetActive", true));

        var show = root.Child("Show", "show");
        // Gets just the number of pictures for each film, in the order of CartoonFilms.Films.
        // Panel makes its cartoon cards from the same array, so a card and its count share an
        // index.
        show.Add(ToyContentTypes.SoundAnimationController, new
        {
            currentPictureImage = Json.Ref("pictureI"),
            settingsButton = Json.Ref("settings"),
            animationsItems = CartoonFilms.Films.Select(f => new { picturesCount = f.Pictures }).ToArray(),
        }, "showC");

        Panel(screen);
        return toy;
    }

    // The settings panel: a row of tunes, a row of cartoons, the speed, and a button to close it.
    // It stands left of the play button, which closes it and starts the cartoon.
    private static void Panel(ToyObject screen)
    {
        // Starts closed; the "Cartoons" button opens it, and either the play button or its own
        // close button shuts it.
        var panel = screen.Child("Panel", "panel").Inactive();
        panel.Add(ToyContentTypes.UiRect, new { anchoredPosition = new Vector2(-310, 10), sizeDelta = new Vector2(1060, 680) });
        panel.Add(ToyContentTypes.UiImage, new { picture = Json.Asset(TelevisionArt.Path("Panel")) });

        Text(panel, "SoundsTitle", "Sound", new Vector2(50, 36), new Vector2(400, 60), 44);
        var sounds = new JsonArray();
        // Cards are 230 wide and 245 apart, so the fourth runs from 785 to 1015 inside the panel's
        // 1060. A fifth would end at 1260, so another tune needs narrower cards or a wider panel.
        for (var i = 0; i < TuneNames.Length; i++)
        {
            var card = ChoiceCard(panel, $"Sound{i}", $"sound{i}", new Vector2(50 + i * 245, 108), new Vector2(230, 120));
            Text(card, "Label", TuneNames[i], Vector2.Zero, Vector2.Zero, 38, fill: true);
            sounds.Add(Json.Ref($"sound{i}B"));
        }

        Text(panel, "CartoonsTitle", "Cartoon", new Vector2(50, 244), new Vector2(400, 60), 44);
        var cartoons = new JsonArray();
        // Cards are 300 wide and 325 apart: a third ends at 1000, while a fourth would end at
        // 1325, past the panel's edge. Each card shows its film's first picture.
        for (var i = 0; i < CartoonFilms.Films.Length; i++)
        {
            var card = ChoiceCard(panel, $"Cartoon{i}", $"cartoon{i}", new Vector2(50 + i * 325, 308), new Vector2(300, 200));
            var thumb = card.Child("Picture");
            // The anchors stretch the thumbnail over the card and the negative size takes 28 off
            // each dimension, so a 300 by 200 card leaves 272 by 172 and its frame stays in view.
            thumb.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(0, 0), anchorMax = new Vector2(1, 1), sizeDelta = new Vector2(-28, -28) });
            thumb.Add(ToyContentTypes.UiImage, new { picture = Json.Asset(CartoonFilms.PicturePath(i, 0)), preserveAspect = true, raycastTarget = false });
            cartoons.Add(Json.Ref($"cartoon{i}B"));
        }

        Text(panel, "SpeedTitle", "Speed", new Vector2(50, 548), new Vector2(200, 60), 44);
        Text(panel, "Slow", "slow", new Vector2(250, 552), new Vector2(110, 50), 34);
        Text(panel, "Fast", "fast", new Vector2(855, 552), new Vector2(110, 50), 34);
        var slider = panel.Child("Speed", "speed");
        slider.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(0, 0), anchorMax = new Vector2(0, 0), pivot = new Vector2(0, 0), anchoredPosition = new Vector2(370, 548), sizeDelta = new Vector2(460, 60) });
        // The track takes the pointer for the slider; a little taller than it looks, for small fingers.
        slider.Add(ToyContentTypes.UiImage, new { color = Rgba.Parse("#00000000") });
        var track = slider.Child("Track");
        track.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(0, 0.5f), anchorMax = new Vector2(1, 0.5f), sizeDelta = new Vector2(0, 28) });
        track.Add(ToyContentTypes.UiImage, new { picture = Json.Asset(TelevisionArt.Path("Track")), raycastTarget = false });
        var fill = slider.Child("Fill", "speedFill");
        // Fill and handle are laid out for the slider's starting value of 0.5: the fill spans the
        // first 230 of the 460 units and the handle is centred where it ends. Change these anchors
        // if the starting value changes.
        fill.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(0, 0.5f), anchorMax = new Vector2(0.5f, 0.5f), sizeDelta = new Vector2(0, 28) }, "speedFillR");
        fill.Add(ToyContentTypes.UiImage, new { picture = Json.Asset(TelevisionArt.Path("Fill")), raycastTarget = false });
        var handle = slider.Child("Handle", "speedHandle");
        handle.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(0.5f, 0.5f), anchorMax = new Vector2(0.5f, 0.5f), sizeDelta = new Vector2(72, 72) }, "speedHandleR");
        handle.Add(ToyContentTypes.UiImage, new { picture = Json.Asset(TelevisionArt.Path("Knob")), raycastTarget = false });
        // The value-changed call is written out by hand because it carries "dynamic" rather than a
        // fixed argument. That third entry makes TemplateCalls look for a SelectAnimationSpeed
        // with exactly one parameter.
        slider.Add(ToyContentTypes.UiSlider, new
        {
            value = 0.5f,
            fillRect = Json.Ref("speedFillR"),
            handleRect = Json.Ref("speedHandleR"),
            onValueChanged = List(new JsonObject { ["target"] = Json.Ref("panelC"), ["method"] = "SelectAnimationSpeed", ["dynamic"] = true }),
        }, "speedS");

        var close = panel.Child("Close", "close");
        // Anchor and pivot are both the panel's top right corner, so the button stays 26 in from
        // the right and 14 down if the panel is resized. Closing this way leaves the cartoon
        // stopped, unlike the play button.
        close.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(1, 0), anchorMax = new Vector2(1, 0), pivot = new Vector2(1, 0), anchoredPosition = new Vector2(-26, 14), sizeDelta = new Vector2(84, 84) });
        close.Add(ToyContentTypes.UiImage, new { picture = Json.Asset(TelevisionArt.Path("Close")) }, "closeI");
        close.Add(ToyContentTypes.UiButton, new { targetGraphic = Json.Ref("closeI"), onClick = List(Call("panel", "SetActive", false)) }, "closeB");

        // Added after both loops because Add turns its fields into JSON at once, so the two button
        // lists must be complete by then. Their order is the order of the cards.
        panel.Add(ToyContentTypes.SettingsPanel, new
        {
            selectedColor = Rgba.Parse("#FFD23F"),
            speedSlider = Json.Ref("speedS"),
            soundsButtons = sounds,
            animationsButtons = cartoons,
        }, "panelC");
    }

    /// <summary>
    /// Derives two component ids from the card's own: "sound0" gives the image "sound0I" and the
    /// button "sound0B". Panel builds its references from the B ending, so the two places must
    /// agree.
    /// </summary>
    private static ToyObject ChoiceCard(ToyObject panel, string name, string id, Vector2 at, Vector2 size)
    {
        var card = panel.Child(name, id);
        card.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(0, 0), anchorMax = new Vector2(0, 0), pivot = new Vector2(0, 0), anchoredPosition = at, sizeDelta = size });
        card.Add(ToyContentTypes.UiImage, new { picture = Json.Asset(TelevisionArt.Path("Card")) }, id + "I");
        card.Add(ToyContentTypes.UiButton, new { targetGraphic = Json.Ref(id + "I") }, id + "B");
        return card;
    }

    /// <summary>
    /// With fill set, the text stretches over its parent and is centred, and at and size are
    /// ignored, which is why the tune labels pass zeros. Otherwise it is placed from the parent's
    /// top left corner and aligned left.
    /// </summary>
    private static void Text(ToyObject parent, string name, string text, Vector2 at, Vector2 size, float fontSize, bool fill = false)
    {
        var o = parent.Child(name);
        if (fill) o.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(0, 0), anchorMax = new Vector2(1, 1), sizeDelta = new Vector2(0, 0) });
        else o.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(0, 0), anchorMax = new Vector2(0, 0), pivot = new Vector2(0, 0), anchoredPosition = at, sizeDelta = size });
        o.Add(ToyContentTypes.UiText, new { text, fontSize, color = Rgba.Parse("#5A3A22"), alignment = fill ? "Center" : "Left" });
    }

    /// <summary>
    /// Replaces the whole onClick list of a button that is already built, so calls set earlier are
    /// dropped. It looks only at the object's own components, not at its children's, and changes
    /// nothing where there is no UiButton.
    /// </summary>
    private static void OnClick(ToyObject button, params JsonObject[] calls)
    {
        foreach (var c in button.Components)
            if (c.ComponentType == ToyContentTypes.UiButton) c.Set("onClick", List(calls));
    }
}
