/*
 * Drives a headless host through TestDriver and checks that clicks, taps, drags and keys pass
 * through the world's input to UI buttons and 3D objects. Fixture sets up one scene for this: a
 * toy with a collider in the middle of the view, a Play button, and a Cover button on top of the
 * toy; Clicks and the toy's Log record who received what. Other tests read the captured game state
 * by path and look up objects by paths with stars.
 */
using System.Numerics;
using Toybox.Engine.Hosting;
using Toybox.Engine.Input;
using Toybox.Engine.Physics;
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.UI;

namespace Toybox.Engine.Tests.Hosting;

public class DriverTests
{
    private sealed class Tapped : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log { get; } = new();

        public void OnPointerDown(PointerEventData pointer) => Log.Add("down");

        public void OnPointerUp(PointerEventData pointer) => Log.Add("up");

        public void OnPointerClick(PointerEventData pointer) => Log.Add("click");
    }

    private sealed class Fixture
    {
        public Fixture()
        {
            Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
            Driver = new TestDriver(Host);
            var w = Host.World;
            // The toy stands at the origin, straight ahead of this camera, so it shows in the
            // middle of the 1280 x 720 screen, at (640, 360).
            w.AddMainCamera(new Vector3(0, 0, -10));

            var toy = w.CreateObject("Toy");
            toy.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            Toy = toy.AddComponent<Tapped>();

            var canvas = w.AddCanvas();
            Screen = w.CreateObject("Home", canvas);
            Screen.AddComponent<UiRect>().Stretch();
            Play = Button("Play", Screen, new Vector2(100, 100), "Let's play!");
            // A second button right over the toy, in the middle of the screen.
            Cover = Button("Cover", Screen, new Vector2(640, 360), "Cover");
        }

        public HeadlessHost Host { get; }

        public TestDriver Driver { get; }

        public Tapped Toy { get; }

        public SceneObject Screen { get; }

        public List<string> Clicks { get; } = new();

        public UiButton Play { get; }

        public UiButton Cover { get; }

        private UiButton Button(string name, SceneObject parent, Vector2 center, string label)
        {
            var w = Host.World;
            var o = w.CreateObject(name, parent);
            var rect = o.AddComponent<UiRect>();
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            // The centre comes in screen pixels and is turned into canvas units, 1920 to the
            // screen's 1280: the factor is 1.5, so (640, 360) becomes (960, 540).
            rect.AnchoredPosition = center * (1920f / 1280f);
            rect.SizeDelta = new Vector2(160, 80);
            o.AddComponent<UiImage>();
            var button = o.AddComponent<UiButton>();
            button.OnClick.AddListener(() => Clicks.Add(name));
            var text = w.CreateObject("Label", o);
            text.AddComponent<UiRect>().Stretch();
            text.AddComponent<UiText>().Text = label;
            return button;
        }
    }

    [Fact]
    public void Click_by_text_or_path_goes_through_input_and_reaches_the_button()
    {
        var f = new Fixture();
        // The text sits on the Label object below the button, yet clicking it reaches the button's
        // OnClick.
        f.Driver.Click("Let's play!");
        f.Driver.Click("Canvas/Home/Play");
        Assert.Equal(new[] { "Play", "Play" }, f.Clicks);
    }

    [Fact]
    public void Screen_button_over_a_3D_object_takes_the_tap_and_the_object_gets_it_once_uncovered()
    {
        var f = new Fixture();
        f.Driver.Tap("Toy");
        Assert.Equal(new[] { "Cover" }, f.Clicks);
        Assert.Empty(f.Toy.Log);

        f.Cover.SceneObject.SetActive(false);
        f.Driver.Tap("Toy");
        Assert.Equal(new[] { "down", "up", "click" }, f.Toy.Log);
    }

    [Theory]
    [InlineData("Nobody")]
    [InlineData("Canvas/Home/Missing")]
    public void Missing_elements_are_named_in_the_failure(string what)
    {
        var f = new Fixture();
        var e = Assert.Throws<DriverException>(() => f.Driver.Click(what));
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void Hidden_or_covered_elements_are_refused()
    {
        var f = new Fixture();
        f.Screen.SetActive(false);
        // The path exists but its screen is switched off; the message tells this apart from a
        // missing element.
        Assert.Contains("not shown", Assert.Throws<DriverException>(() => f.Driver.Click("Canvas/Home/Play")).Message);
        f.Screen.SetActive(true);

        // Made after Home under the same canvas and stretched over all of it, so its image lies
        // over the button and would take the press.
        var overlay = f.Host.World.CreateObject("Overlay", f.Host.World.FindByPath("Canvas"));
        overlay.AddComponent<UiRect>().Stretch();
        overlay.AddComponent<UiImage>();
        Assert.Contains("covered by Canvas/Overlay", Assert.Throws<DriverException>(() => f.Driver.Click("Let's play!")).Message);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void Step_seconds_takes_whole_frames_and_keys_go_down_for_one_frame()
    {
        var f = new Fixture();
        Assert.Equal(120, f.Driver.StepSeconds(2f));
        Assert.Equal(120, f.Host.World.Clock.Frame);
        var seen = new List<bool>();
        // Pressed once and not released: GetKeyDown is false again in the second step, since it
        // tells of the press and not of the key being held.
        f.Host.World.Input.KeyDown(Key.Space);
        f.Driver.Step();
        seen.Add(f.Host.World.Input.GetKeyDown(Key.Space));
        f.Driver.Step();
        seen.Add(f.Host.World.Input.GetKeyDown(Key.Space));
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void State_names_screens_settings_services_and_reads_back_by_path()
    {
        var f = new Fixture();
        f.Host.Settings.SetInt("GDPR", 1);
        f.Host.World.Services.Links.Open("https://example.org/a?b=c&d");
        ((FakeAdvertPackage)f.Host.Services.Adverts).BannerOnScreen = true;
        f.Host.Log.Info("hello there");
        f.Driver.Step(3);
        // Pausing the app shows in appPaused but leaves timeScale at 1, and it adds no frame to
        // the three.
        f.Driver.Pause();

        var state = GameState.Capture(f.Host.World, f.Host.LogLines);
        var json = GameState.ToJson(state);
        Assert.StartsWith("{", json);
        Assert.DoesNotContain("\n", json);

        var cases = new (string Path, string Expected)[]
        {
            ("frame", "3"),
            ("settings.GDPR", "1"),
            ("screenObjects.0", "Home"),
            ("services.linksOpened.0", "https://example.org/a?b=c&d"),
            ("services.bannerShown", "true"),
            ("appPaused", "true"),
            ("timeScale", "1"),
        };
        // Names in a path pick members and numbers pick list entries; Format writes the value as
        // text, so a boolean compares as true in small letters.
        foreach (var (path, expected) in cases)
        {
            Assert.True(GameState.TryGet(state, path, out var v), path);
            Assert.Equal(expected, GameState.Format(v));
        }
        Assert.False(GameState.TryGet(state, "settings.Nope", out _));
        // An index past the end gives false like a missing name, and does not throw.
        Assert.False(GameState.TryGet(state, "screenObjects.9", out _));
        Assert.Contains("hello there", GameState.Format(state["log"]));
    }

    [Fact]
    public void Drag_moves_the_pointer_in_steps_between_press_and_release()
    {
        var f = new Fixture();
        f.Cover.SceneObject.SetActive(false);
        var positions = new List<Vector2>();
        var watcher = f.Host.World.CreateObject("Watcher").AddComponent<PointerWatcher>();
        watcher.Seen = positions;
        // 100 pixels in 4 frames are 25 a frame from the toy's 640: 665, 690, 715, 740. The
        // watcher notes the pointer in its updates, and a middle and the last place are checked.
        f.Driver.Drag("Toy", new Vector2(100, 0), frames: 4);
        Assert.Equal(new[] { "down", "up" }, f.Toy.Log.Take(2));
        Assert.Contains(positions, p => MathF.Abs(p.X - 690) < 1f);
        Assert.Contains(positions, p => MathF.Abs(p.X - 740) < 1f);
    }

    private sealed class PointerWatcher : Component
    {
        public List<Vector2> Seen { get; set; } = new();

        protected override void OnUpdate() => Seen.Add(World.Input.PointerPosition);
    }

    /// <summary>
    /// A star stays within one level of the path: four stars find nothing in a tree three levels
    /// deep. The rest of a name must fit as a whole, so T does not find Touch, while *dd* fits
    /// Hidden.
    /// </summary>
    [Theory]
    [InlineData("Box/*/Touch", "Box/Shown/Touch")]
    [InlineData("*/Shown", "Box/Shown")]
    [InlineData("Box/*", "Box/Shown")]
    [InlineData("Box/Hidden/*", "Box/Hidden/Touch")]
    [InlineData("Box/*/Nothing", null)]
    [InlineData("*/*/*/*", null)]
    [InlineData("B*/Sh*n/*ouch", "Box/Shown/Touch")]
    [InlineData("*x/*dd*", "Box/Hidden")]
    [InlineData("Box/Shown*/T", null)]
    public void A_star_in_a_path_stands_for_any_characters_and_active_objects_win(string path, string? expected)
    {
        var host = new HeadlessHost();
        var box = host.World.CreateObject("Box");
        var hidden = host.World.CreateObject("Hidden", box);
        host.World.CreateObject("Touch", hidden);
        hidden.SetActive(false);
        var shown = host.World.CreateObject("Shown", box);
        host.World.CreateObject("Touch", shown);

        Assert.Equal(expected, new TestDriver(host).Find(path)?.Path);
    }
}
