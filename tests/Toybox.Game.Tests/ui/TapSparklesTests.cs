/*
 * Checks the sparkle component on a small hand-built screen: where a burst appears, how it moves
 * and fades, how twinkles are rationed, and how a tapped picture bobs. The constructor builds the
 * screen in a headless host, and xUnit makes a new instance for each test case, so fields carry
 * nothing over. Tests send pointer input, step frames, then read the component's counters and the
 * objects under its "TapSparkles" layer. Time moves only when the host or driver steps, so a check
 * right after a call sees that very moment.
 */
using System.Numerics;
using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Hosting;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

namespace Toybox.Game.Tests.UI;

/// <summary>
/// One small screen: a see-through backdrop that takes the pointer, a cloud picture at the top, a
/// button in the middle, and the sparkles on the screen's root.
/// </summary>
public sealed class TapSparklesTests
{
    /// <summary>
    /// A spot left of the cloud, shelf and button, so a tap here meets the bare backdrop and makes
    /// nothing bob. The quick-tap test moves right from here by up to 29 * 7 = 203 pixels, to x =
    /// 353, and is still clear of them.
    /// </summary>
    private static readonly Vector2 Sky = new(150f, 400f);

    private readonly HeadlessHost host;
    private readonly TestDriver driver;
    private readonly SceneObject screen;
    private readonly UiRect cloud;
    private readonly UiRect bear;
    private readonly UiRect glyph;
    private readonly UiButton button;
    private readonly TapSparkles sparkles;
    private int clicks;

    public TapSparklesTests() : this(1280, 720) { }

    /// <summary>
    /// Private because xUnit accepts a single public constructor; the screen-shape test calls this
    /// one itself to get other sizes.
    /// </summary>
    private TapSparklesTests(int width, int height)
    {
        host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        driver = new TestDriver(host);
        var canvas = ScreenKit.Canvas(World);
        var c = canvas.GetComponent<Canvas>()!;
        c.ReferenceResolution = new Vector2(1480f, 1080f);
        c.ScreenMatchMode = ScreenMatchMode.Expand;
        screen = World.CreateObject("HomeView", canvas);
        // Kept inactive while it is put together, so the sparkles component first becomes active
        // with its pictures, glow and clips already set.
        screen.SetActive(false);
        screen.AddComponent<UiRect>().Stretch();
        var backdrop = screen.AddComponent<UiImage>();
        // The clear colour keeps the backdrop unseen, yet as a raycast target it still takes the
        // taps that nothing else takes.
        backdrop.Color = Color.Clear;
        backdrop.RaycastTarget = true;
        cloud = World.CreateObject("Title", screen).AddComponent<UiRect>();
        cloud.AnchorMin = cloud.AnchorMax = new Vector2(0.5f, 0f);
        cloud.AnchoredPosition = new Vector2(0f, 150f);
        cloud.SizeDelta = new Vector2(500f, 200f);
        // As on the shipped screens, the title's cloud lets taps through to the backdrop.
        var cloudImage = cloud.SceneObject.AddComponent<UiImage>();
        cloudImage.Picture = new Picture(2, 2) { Name = "cloud" };
        cloudImage.RaycastTarget = false;
        // The shelf has a rectangle but no image: it is the plain group that must stay still when
        // the bear inside it bobs.
        var shelf = World.CreateObject("Shelf", screen).AddComponent<UiRect>();
        shelf.AnchorMin = shelf.AnchorMax = new Vector2(0.5f, 1f);
        shelf.AnchoredPosition = new Vector2(0f, -150f);
        shelf.SizeDelta = new Vector2(600f, 200f);
        bear = World.CreateObject("Bear", shelf.SceneObject).AddComponent<UiRect>();
        bear.SizeDelta = new Vector2(150f, 150f);
        bear.SceneObject.AddComponent<UiImage>().Picture = new Picture(2, 2) { Name = "bear" };
        button = ScreenKit.Button(World, screen, "Play");
        button.GetComponent<UiRect>()!.SizeDelta = new Vector2(300f, 150f);
        // A picture belonging to the button, used to show that a press on a control does not make
        // its picture bob.
        glyph = World.CreateObject("Glyph", button.SceneObject).AddComponent<UiRect>();
        glyph.SceneObject.AddComponent<UiImage>().Picture = new Picture(2, 2) { Name = "play" };
        button.OnClick.AddListener(() => clicks++);
        sparkles = screen.AddComponent<TapSparkles>()
            .Set("pictures", new List<Picture> { new(2, 2) { Name = "star" }, new(2, 2) { Name = "twinkle" } })
            .Set("glow", new Picture(2, 2) { Name = "glow" })
            .Set("twinkles", new List<AudioClip> { Clip("c"), Clip("e"), Clip("g") });
        screen.SetActive(true);
        host.Step();
    }

    private World World => host.World;

    /// <summary>
    /// 450 samples on one channel at 1000 a second last 0.45 seconds, just under the 0.5-second
    /// pause in the quick-tap test, so a voice started before the pause is silent after it.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[450], 1, 1000);

    /// <summary>
    /// The component makes this layer, not the constructor above. Single also fails if a second
    /// layer ever appears.
    /// </summary>
    private SceneObject Layer => screen.Children.Single(c => c.Name == "TapSparkles");

    /// <summary>
    /// Finished bursts stay in the layer as inactive children to be used again, so the active flag
    /// tells which ones show.
    /// </summary>
    private List<SceneObject> ShownBursts => Layer.Children.Where(c => c.Name == "Burst" && c.ActiveSelf).ToList();

    /// <summary>
    /// The list is built anew on each read but follows child order, so an index means the same
    /// voice from one read to the next as long as the children stay put.
    /// </summary>
    private List<AudioSource> Voices => Layer.Children.Where(c => c.Name == "Twinkle").Select(c => c.GetComponent<AudioSource>()!).ToList();

    private static Vector2 GlowCentre(SceneObject burst) => burst.Children.Single(c => c.Name == "Glow").GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>
    /// Landscape, 4:3, portrait and very wide windows scale the canvas differently, which tests the
    /// step from pointer pixels to canvas units.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 1280, 720 }, { 800, 600 }, { 720, 1280 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_tap_on_the_backdrop_bursts_where_the_finger_is_with_one_twinkle_and_is_gone_after_the_burst(int width, int height)
    {
        // The instance that xUnit made is 1280 by 720, so a second one is built at the wanted size
        // and used throughout.
        var t = new TapSparklesTests(width, height);
        var at = new Vector2(width * 0.1f, height * 0.6f);
        t.driver.ClickAt(at);

        Assert.Equal((1, 1, 1), (t.sparkles.BurstsMade, t.sparkles.Showing, t.sparkles.TwinklesPlayed));
        var burst = Assert.Single(t.ShownBursts);
        var centre = GlowCentre(burst);
        // One pixel of slack allows for rounding between screen pixels and canvas units.
        Assert.InRange(Vector2.Distance(centre, at), 0f, 1f);
        Assert.Single(t.Voices, v => v.IsPlaying);

        t.driver.StepSeconds(TapSparkles.BurstTime);
        Assert.Equal(0, t.sparkles.Showing);
        Assert.Empty(t.ShownBursts);
        Assert.Equal(0, t.clicks);
    }

    [Fact]
    public void The_stars_spread_out_grow_in_and_fade_away()
    {
        driver.ClickAt(Sky);
        // Holds the rectangles and images themselves, not copies of their values, so the same
        // stars can be measured again as time passes.
        var stars = ShownBursts.Single().Children.Where(c => c.Name == "Sparkle").Select(c => (c.GetComponent<UiRect>()!, c.GetComponent<UiImage>()!)).ToList();
        float Spread() => stars.Max(s => Vector2.Distance(s.Item1.ScreenRect.Center, Sky));
        // Taking the lowest alpha here means that not even one star may have begun to fade; the
        // late reading takes the highest, so the faintness limit holds for all of them.
        var early = (spread: Spread(), size: stars.Max(s => s.Item1.SizeDelta.X), alpha: stars.Min(s => s.Item2.Color.A));
        driver.StepSeconds(TapSparkles.BurstTime * 0.4f);
        var middle = (spread: Spread(), size: stars.Max(s => s.Item1.SizeDelta.X), alpha: stars.Min(s => s.Item2.Color.A));
        // Brings the time to about 0.85 of the burst (0.4 + 0.45): late enough to be fading, early
        // enough to be still showing.
        driver.StepSeconds(TapSparkles.BurstTime * 0.45f);
        var late = (spread: Spread(), alpha: stars.Max(s => s.Item2.Color.A));

        Assert.True(middle.spread > early.spread && late.spread > middle.spread, $"spread {early.spread} {middle.spread} {late.spread}");
        Assert.True(middle.size > early.size, $"size {early.size} then {middle.size}");
        Assert.Equal(1f, early.alpha);
        Assert.Equal(1f, middle.alpha);
        // The lower bound shows that a star is still visible, so the burst is fading and has not
        // simply been switched off.
        Assert.InRange(late.alpha, 0.01f, 0.6f);
    }

    [Fact]
    public void A_tap_on_a_control_presses_the_control_only_even_right_beside_a_burst()
    {
        var rect = button.GetComponent<UiRect>()!.ScreenRect;
        // Just left of the button: the burst's glow and stars reach over its edge.
        driver.ClickAt(new Vector2(rect.X - 12f, rect.Center.Y));
        Assert.Equal(1, sparkles.BurstsMade);

        // This is 6 pixels inside the button and 18 from the first tap, under the live burst. If
        // the burst's pictures took the pointer, this press would be lost.
        driver.ClickAt(new Vector2(rect.X + 6f, rect.Center.Y));
        driver.ClickAt(rect.Center);
        Assert.Equal(2, clicks);
        Assert.Equal(1, sparkles.BurstsMade);
        Assert.Equal(1, sparkles.TwinklesPlayed);
    }

    [Fact]
    public void Quick_taps_reuse_the_same_bursts_and_never_sound_more_than_two_twinkles_at_once()
    {
        // Counted before the first tap, so an equal count after thirty taps proves that bursts and
        // voices are reused and not added.
        var before = Layer.Children.Count;
        var most = 0;
        var mostShowing = 0;
        var clipsPlayed = new List<string>();
        var counts = Voices.Select(v => v.PlayCount).ToArray();
        // Thirty taps in three groups of ten. Within a group, taps 0, 3, 6 and 9 are far enough
        // apart to twinkle, which gives 4 * 3 = 12 twinkles for 30 bursts.
        for (var i = 0; i < 30; i++)
        {
            // Down and up get a frame each, so a tap lasts two frames and the next one begins
            // right after it.
            World.Input.PointerDown(Sky + new Vector2(i * 7f, 0f));
            host.Step();
            World.Input.PointerUp(Sky + new Vector2(i * 7f, 0f));
            host.Step();
            mostShowing = Math.Max(mostShowing, sparkles.Showing);
            // Ten taps, then a pause, so voices are free again.
            if (i % 10 == 9) host.StepSeconds(0.5f);
            var voices = Voices;
            most = Math.Max(most, voices.Count(v => v.IsPlaying));
            // A play count that has moved since the last look means the voice started a clip, so
            // its name is noted in the order heard.
            for (var v = 0; v < voices.Count; v++)
            {
                if (voices[v].PlayCount == counts[v]) continue;
                counts[v] = voices[v].PlayCount;
                clipsPlayed.Add(voices[v].Clip!.Name);
            }
        }

        Assert.Equal(30, sparkles.BurstsMade);
        Assert.Equal(before, Layer.Children.Count);
        // Equality, not just an upper limit: the taps come fast enough to have the whole set of
        // bursts showing at once.
        Assert.Equal(TapSparkles.Bursts, mostShowing);
        Assert.Equal(2, most);
        // Taps two frames apart: only every third one is far enough from the last twinkle.
        Assert.Equal(12, sparkles.TwinklesPlayed);
        // Guards the list itself: a start missed by the polling above would make it shorter than
        // the component's own count and weaken the next check.
        Assert.Equal(sparkles.TwinklesPlayed, clipsPlayed.Count);
        for (var i = 1; i < clipsPlayed.Count; i++) Assert.NotEqual(clipsPlayed[i - 1], clipsPlayed[i]);
    }

    [Fact]
    public void With_the_master_volume_at_0_a_tap_still_sparkles_but_starts_no_twinkle()
    {
        World.Audio.MasterVolume = 0f;
        driver.ClickAt(Sky);
        Assert.Equal(1, sparkles.Showing);
        // Zero here means the twinkle was not started at all, rather than started and played
        // silently.
        Assert.Equal(0, sparkles.TwinklesPlayed);
        Assert.DoesNotContain(Voices, v => v.IsPlaying);
    }

    [Fact]
    public void Leaving_the_screen_takes_its_bursts_and_twinkles_away()
    {
        driver.ClickAt(Sky);
        // Hidden with the burst and twinkle still running; when the screen returns they must not
        // pick up where they stopped.
        screen.SetActive(false);
        host.Step();
        screen.SetActive(true);
        host.Step();
        Assert.Equal(0, sparkles.Showing);
        Assert.Empty(ShownBursts);
        Assert.DoesNotContain(Voices, v => v.IsPlaying);
    }

    [Fact]
    public void A_tapped_picture_bobs_and_comes_back_to_its_size_and_the_backdrop_stays_still()
    {
        var rest = cloud.Transform.LocalScale;
        // The cloud lets the pointer through, so the tap lands on the backdrop and makes a burst.
        // The bob then depends on the component finding the picture at that point itself.
        driver.ClickAt(cloud.ScreenRect.Center);
        Assert.Equal(1, sparkles.BurstsMade);
        driver.Step(6);
        Assert.True(sparkles.IsBouncing);
        Assert.NotEqual(rest, cloud.Transform.LocalScale);

        // Left in the middle of its bob, it is back at rest at once.
        screen.SetActive(false);
        Assert.Equal(rest, cloud.Transform.LocalScale);
        screen.SetActive(true);

        driver.ClickAt(cloud.ScreenRect.Center);
        driver.StepSeconds(TapSparkles.BurstTime);
        Assert.False(sparkles.IsBouncing);
        Assert.Equal(rest, cloud.Transform.LocalScale);

        // The backdrop image sits on the screen object itself, so a bob there would scale the
        // whole screen with everything on it.
        var screenScale = screen.Transform.LocalScale;
        driver.ClickAt(Sky);
        driver.Step(6);
        Assert.False(sparkles.IsBouncing);
        Assert.Equal(screenScale, screen.Transform.LocalScale);
    }

    [Fact]
    public void A_picture_inside_a_plain_group_bobs_alone_and_a_control_s_own_picture_does_not()
    {
        var bearRest = bear.Transform.LocalScale;
        // The group's scale is watched too, because a bob applied to the shelf would also move the
        // bear on screen while leaving its local scale alone.
        var shelfRest = bear.SceneObject.Parent!.Transform.LocalScale;
        driver.ClickAt(bear.ScreenRect.Center);
        driver.Step(6);
        Assert.NotEqual(bearRest, bear.Transform.LocalScale);
        Assert.Equal(shelfRest, bear.SceneObject.Parent!.Transform.LocalScale);
        // Lets the bear's bob run out first, so that the bouncing check below speaks for the
        // button's picture alone.
        driver.StepSeconds(TapSparkles.BurstTime);

        var glyphRest = glyph.Transform.LocalScale;
        driver.ClickAt(glyph.ScreenRect.Center);
        driver.Step(6);
        Assert.Equal(1, clicks);
        Assert.False(sparkles.IsBouncing);
        Assert.Equal(glyphRest, glyph.Transform.LocalScale);
    }

    [Fact]
    public void A_scale_that_other_code_gives_a_picture_during_its_bob_is_where_it_settles()
    {
        driver.ClickAt(cloud.ScreenRect.Center);
        driver.Step(6);
        // As a tall screen's layout would when the window turns.
        var tall = new Vector3(1.3f, 1.3f, 1f);
        cloud.Transform.LocalScale = tall;
        driver.Step(3);
        // Three frames later the scale has left the new value, so the bob goes on and does not
        // stop at the outside change.
        Assert.NotEqual(tall, cloud.Transform.LocalScale);
        driver.StepSeconds(TapSparkles.BurstTime);
        // An exact match: the bob must adopt the outside value as its rest, since going back to
        // the scale it started from would undo the layout.
        Assert.Equal(tall, cloud.Transform.LocalScale);
    }
}
