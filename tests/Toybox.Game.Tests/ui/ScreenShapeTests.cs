/*
 * Resizes running games through a table of window shapes and measures what is on screen after each
 * change. TestDriverGame brings a game to home, gallery or a toy; the tests then call Resize and
 * hand the result to the Assert helpers, which check screen edges, overlaps, proportions,
 * backdrops and toys in view. Several helpers compare a shape with 1920x1080, so they change the
 * window size themselves: AssertStaysWhole ends at 1920x1080, while AssertToyScreenLaidOut ends at
 * the shape it was given. Failure messages name the shape, since one test covers many.
 */
using System.Numerics;
using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

namespace Toybox.Game.Tests.UI;

/// <summary>Both games' screens and toys at every window shape, changed while the game runs.</summary>
public class ScreenShapeTests
{
    // Width, height, and the gallery's columns there.
    private static readonly (int Width, int Height, int Columns)[] Shapes =
    [
        (800, 600, 3),   // 4:3
        (1280, 800, 4),  // 16:10
        (1280, 720, 4),  // 16:9
        (1920, 1080, 4), // 16:9, larger
        (2560, 1080, 6), // 21:9
        (720, 1280, 3),  // portrait
        (768, 1024, 3),  // 3:4 portrait, the widest that takes the tall home
        (720, 1560, 3),  // a tall phone
    ];

    public static TheoryData<GameVariant> Games => new() { GameVariant.Radio, GameVariant.Squeezer };

    private static void Resize(TestDriverGame game, int width, int height)
    {
        // The step after the resize lets the game lay itself out again; rectangles read before it
        // could still belong to the old size.
        game.World.Screen.Resize(width, height);
        game.Step();
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void The_home_and_gallery_screens_keep_every_element_on_screen_and_apart_at_every_shape(GameVariant variant)
    {
        var game = TestDriverGame.ToHome(variant);
        foreach (var (w, h, _) in Shapes)
        {
            Resize(game, w, h);
            AssertLaidOut(game.World, "HomeView", w, h);
            AssertBackgroundCovers(game.World, w, h);
            AssertHomeFillsItsHeight(game.World, w, h);
        }

        // The gallery is opened once, at the last home shape of 720x1560, so the loop below tests
        // a live list that has to rearrange its columns.
        game.ToGallery();
        foreach (var (w, h, columns) in Shapes)
        {
            Resize(game, w, h);
            AssertLaidOut(game.World, "GalleryView", w, h);
            var cards = GalleryCards(game.World);
            // Cards level with the first card, within half a pixel, make up the first row, so
            // their number is the number of columns.
            var firstRow = cards.Count(c => MathF.Abs(c.Y - cards[0].Y) < 0.5f);
            Assert.True(columns == firstRow, $"{w}x{h}: {firstRow} columns, expected {columns}");
            var list = game.World.FindByPath("UIViewContainer/GalleryView/List")!.GetComponent<UiRect>()!.ScreenRect;
            // Only the left and right edges are held to the list, because cards may run past its
            // top and bottom as it scrolls.
            Assert.All(cards, c => Assert.True(c.X >= list.X - 0.5f && c.X + c.Width <= list.X + list.Width + 0.5f, $"{w}x{h}: card {c} sticks out of the list {list}"));
            AssertIconsKeepTheirShape(game.World, w, h);
        }
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void The_printed_state_shows_the_tall_layouts_and_the_list_the_keys_move(GameVariant variant)
    {
        var game = TestDriverGame.ToHome(variant);
        Resize(game, 720, 1280);
        var tall = Json(game);
        Assert.Contains("\"screenSize\":[720,1280]", tall);
        Assert.Contains("\"tallLayouts\":[\"UIViewContainer/HomeView/Exit\",\"UIViewContainer/HomeView/MoreApps\",\"UIViewContainer/HomeView/Play\",\"UIViewContainer/HomeView/Privacy\",\"UIViewContainer/HomeView/Rate\",\"UIViewContainer/HomeView/Title\",\"UIViewContainer/HomeView/ToyShelf\"]", tall);
        Assert.Contains("\"keyScrollList\":null", tall);

        // The same running game goes from tall to wide, so the tall layouts must be dropped again
        // and not just left unused at start.
        Resize(game, 1920, 1080);
        Assert.Contains("\"tallLayouts\":[]", Json(game));

        game.ToGallery();
        Assert.Contains("\"keyScrollList\":\"UIViewContainer/GalleryView/List\"", Json(game));
    }

    private static string Json(TestDriverGame game) => Toybox.Engine.Hosting.GameState.ToJson(Toybox.Engine.Hosting.GameState.Capture(game.World, null));

    [Theory]
    [MemberData(nameof(Games))]
    public void A_gallery_longer_than_the_screen_shows_its_scroll_bar_and_scrolls_by_wheel_drag_and_keys(GameVariant variant)
    {
        var game = TestDriverGame.ToHome(variant).ToGallery();
        // The smallest wide shape, with three columns, makes the list longer than its view, which
        // the wheel, key and drag steps need.
        Resize(game, 800, 600);
        var list = game.World.FindByPath("UIViewContainer/GalleryView/List")!.GetComponent<UiScrollList>()!;
        var bar = game.World.FindByPath("UIViewContainer/GalleryView/List/ScrollBar")!;
        var content = list.Content!;
        Assert.True(list.CanScroll, "three columns of toys should not fit at 800x600");
        Assert.True(bar.ActiveInHierarchy, "the scroll bar should show");
        // Y grows downwards, so scrolling further down the list moves the content up and makes
        // this number smaller.
        var start = content.ScreenRect.Y;

        game.Driver.Scroll("UIViewContainer/GalleryView/List", -1f);
        var afterWheel = content.ScreenRect.Y;
        Assert.True(afterWheel < start - 1f, $"the wheel did not scroll: {start} -> {afterWheel}");

        game.Driver.PressKey(Toybox.Engine.Input.Key.Down);
        var afterKey = content.ScreenRect.Y;
        Assert.True(afterKey < afterWheel - 1f, $"the down key did not scroll: {afterWheel} -> {afterKey}");

        var view = list.GetComponent<UiRect>()!.ScreenRect;
        // The press starts ten pixels in from the left edge of the list, at half its height.
        var from = new Vector2(view.X + 10f, view.Center.Y);
        game.World.Input.PointerDown(from);
        // Ten moves of 12 pixels make a drag of 120, with a frame before each; the release is at
        // the same point as the last move and adds no distance.
        for (var i = 1; i <= 10; i++)
        {
            game.Step();
            game.World.Input.PointerMove(from + new Vector2(0f, 12f * i));
        }
        game.World.Input.PointerUp(from + new Vector2(0f, 120f));
        game.Step();
        game.Step();
        var afterDrag = content.ScreenRect.Y;
        Assert.True(afterDrag > afterKey + 1f, $"dragging down did not scroll back: {afterKey} -> {afterDrag}");
        // A drag that ends over a card must not count as a press on it.
        Assert.Equal("GalleryView", game.Screens[0]); // the drag opened no toy

        // Tall enough for every toy: nothing to scroll, no bar.
        Resize(game, 1480, 4000);
        game.Step();
        Assert.False(list.CanScroll, $"content {content.ScreenRect} in view {list.GetComponent<UiRect>()!.ScreenRect}");
        Assert.False(bar.ActiveInHierarchy);
    }

    [Fact]
    public void Every_radio_toy_whole_in_view_at_16_by_9_stays_whole_at_every_shape()
    {
        var game = TestDriverGame.ToHome(GameVariant.Radio).ToGallery();
        var toys = game.UnlockedToys();
        // With no toys the loop would check nothing and the test would pass.
        Assert.NotEmpty(toys);
        foreach (var toy in toys)
        {
            game.OpenToy(toy);
            AssertStaysWhole(game, toy, game.CurrentToy);
            foreach (var (w, h, _) in Shapes)
            {
                Resize(game, w, h);
                AssertLaidOut(game.World, "GameView", w, h);
                AssertToyScreenLaidOut(game, toy, w, h);
            }
            // OpenToy works from the gallery, so each round has to return there first.
            game.Back();
        }
    }

    [Fact]
    public void Every_radio_toys_backdrops_fill_the_view_at_every_shape()
    {
        var game = TestDriverGame.ToHome(GameVariant.Radio).ToGallery();
        foreach (var toy in game.UnlockedToys())
        {
            game.OpenToy(toy);
            // Single also demands that the toy has exactly one backdrop controller.
            var set = game.CurrentToy!.GetComponentsInChildren<DefaultNamespace.BackgroundChangeController>().Single();
            // Each child of the controller's object counts as one backdrop, and SetNextBackground
            // is called after each has been checked at all shapes.
            var looks = set.SceneObject.Children.Count;
            for (var look = 0; look < looks; look++)
            {
                foreach (var (w, h, _) in Shapes)
                {
                    Resize(game, w, h);
                    AssertBackdropFills(game.World, set.SceneObject, $"{toy}, backdrop {look}", w, h);
                }
                set.SetNextBackground();
                game.Step();
            }
            // Goes back to 16:9 before leaving, so the next toy opens at the same shape as this
            // loop leaves behind each time.
            Resize(game, 1920, 1080);
            game.Back();
        }
    }

    // Every pixel lands on a panel of the shown backdrop; a backdrop with no upright panel (an
    // open sky, the screen's own background behind it) has its ground under every pixel that looks down.
    private static void AssertBackdropFills(World world, SceneObject set, string what, int w, int h)
    {
        var camera = Camera.Main(world)!;
        var panels = set.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsVisible).ToList();
        // With no visible panel the backdrop would count as one without walls, and rays that look
        // up would be skipped, so this fails first with a clear message.
        Assert.True(panels.Count > 0, $"{what}: nothing shown");
        // A wall or a sky: tall and thin.
        var upright = panels.Any(p => p.WorldBounds.Size.Y > 10f && p.WorldBounds.Size.Y > 10f * p.WorldBounds.Size.Z);
        // Samples an 11 by 11 grid that includes the edges and corners: at 800x600 the points lie
        // 80 pixels apart across and 60 down.
        for (var i = 0; i <= 10; i++)
            for (var j = 0; j <= 10; j++)
            {
                var px = new Vector2(w * i / 10f, h * j / 10f);
                var ray = camera.ScreenPointToRay(px);
                // Without a wall or sky panel, a ray that is level or points up can never meet the
                // ground, so it is not held to anything.
                if (!upright && ray.Direction.Y >= 0f) continue;
                // The ray is tried against each panel's bounding box, not its mesh, so a hole
                // within a panel would not be noticed.
                Assert.True(panels.Any(p => p.WorldBounds.IntersectRay(ray, out _)), $"{what} at {w}x{h}: pixel {px} sees past the backdrop");
            }
    }

    [Fact]
    public void The_squeeze_toy_games_present_and_toy_stay_whole_in_view_at_every_shape()
    {
        var game = TestDriverGame.ToHome(GameVariant.Squeezer);
        game.Driver.Click("Let's play!");
        // Gives the change to the new-item screen time to finish, so that the present is there to
        // be measured.
        game.Driver.StepSeconds(3f);
        AssertStaysWhole(game, "present", game.Present);
        foreach (var (w, h, _) in Shapes)
        {
            Resize(game, w, h);
            AssertLaidOut(game.World, "NewItemView", w, h);
        }

        // Unwrapping puts a toy in the present's place, so the checks are run again on the new
        // object.
        game.UnwrapToy();
        AssertStaysWhole(game, "the new toy", game.CurrentToy);
        foreach (var (w, h, _) in Shapes)
        {
            Resize(game, w, h);
            AssertLaidOut(game.World, "GameView", w, h);
            AssertToyScreenLaidOut(game, "the new toy", w, h);
        }
    }

    // What of the toy is whole in view at 16:9 is whole at every other shape too.
    private static void AssertStaysWhole(TestDriverGame game, string toy, SceneObject? item)
    {
        // Fails for a missing toy as well as for one that has been destroyed.
        Assert.True(item is { IsAlive: true }, $"{toy}: nothing on screen");
        Resize(game, 1920, 1080);
        // Parts already cut off at 16:9 are left out, so a toy that reaches past the edge by
        // design is not blamed at other shapes.
        var whole = Renderers(item!).Where(r => InView(game.World, r, 1920, 1080)).ToList();
        Assert.True(whole.Count > 0, $"{toy}: nothing of it is in view at 16:9");
        foreach (var (w, h, _) in Shapes)
        {
            Resize(game, w, h);
            foreach (var r in whole)
                Assert.True(InView(game.World, r, w, h), $"{toy}: {r.SceneObject.Path} leaves the view at {w}x{h}");
        }
        // Leaves the window at 16:9, so callers must resize again before they measure another
        // shape.
        Resize(game, 1920, 1080);
    }

    private static List<MeshRenderer> Renderers(SceneObject toy)
    {
        var list = new List<MeshRenderer>();
        foreach (var r in toy.GetComponentsInChildren<MeshRenderer>())
            if (r.IsVisible) list.Add(r);
        return list;
    }

    private static bool InView(World world, MeshRenderer r, int w, int h)
    {
        var camera = Camera.Main(world)!;
        var b = r.WorldBounds;
        // The three bits of i choose the low or high side on each axis, which gives all eight
        // corners of the box: i = 5 takes the highest X, the lowest Y and the highest Z.
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var s = camera.WorldToScreenPoint(corner);
            // A depth of zero or less is not in front of the camera, where X and Y mean nothing.
            // One pixel of slack allows for rounding at the edges.
            if (s.Z <= 0f || s.X < -1f || s.X > w + 1f || s.Y < -1f || s.Y > h + 1f) return false;
        }
        return true;
    }

    // The shown screen's buttons and texts: on screen, and no two buttons (or a button and a heading) overlap.
    private static void AssertLaidOut(World world, string screen, int w, int h)
    {
        var root = world.FindByPath("UIViewContainer/" + screen) ?? throw new Xunit.Sdk.XunitException($"no {screen}");
        Assert.True(root.ActiveInHierarchy, $"{screen} is not shown");
        // Null on a screen without a scroll list; the tests below then skip the list rules.
        var scroll = root.GetComponentInChildren<UiScrollList>();
        var pieces = new List<(string Path, Rect Rect)>();
        foreach (var o in Descendants(root))
        {
            if (!o.ActiveInHierarchy || o.GetComponent<UiRect>() is not { } rect) continue;
            // What lies in a scroll list may run past the screen; the list itself may not.
            if (scroll is not null && IsInside(o, scroll.SceneObject) && o != scroll.SceneObject) continue;
            var isButton = o.GetComponent<UiButton>() is not null;
            // A heading is a direct child of the screen that has text and is not a button; text
            // deeper down belongs to some other piece and is not judged by itself.
            var isHeading = o.Parent == root && o.GetComponentInChildren<UiText>() is not null && !isButton;
            // The list itself goes on to the edge check but is not added to the pieces, so it may
            // lie under a button.
            if (!isButton && !isHeading && o != scroll?.SceneObject) continue;
            var r = rect.ScreenRect;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= w + 0.5f && r.Y + r.Height <= h + 0.5f, $"{w}x{h}: {o.Path} {r} is off the screen");
            if (isButton || isHeading) pieces.Add((o.Path, r));
        }
        // Starting j after i compares each pair once and never a piece with itself. Pieces may
        // touch or share less than half a pixel in one direction.
        for (var i = 0; i < pieces.Count; i++)
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var overlap = pieces[i].Rect.Intersect(pieces[j].Rect);
                Assert.True(overlap.Width < 0.5f || overlap.Height < 0.5f, $"{w}x{h}: {pieces[i].Path} {pieces[i].Rect} overlaps {pieces[j].Path} {pieces[j].Rect}");
            }
    }

    // The toy's own screen controls: on screen, big enough for a finger, clear of each other and
    // of the game screen's buttons, and scaled as the screen's buttons are (as big beside them at
    // every shape as at 16:9).
    private static void AssertToyScreenLaidOut(TestDriverGame game, string name, int w, int h)
    {
        // Both sizes are measured in the same call, with 16:9 first, so that the window ends at
        // the shape the caller asked for.
        Resize(game, 1920, 1080);
        var wide = ToyControls(game);
        Resize(game, w, h);
        var now = ToyControls(game);
        foreach (var (path, r) in now.Toy)
        {
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= w + 0.5f && r.Y + r.Height <= h + 0.5f, $"{name} {w}x{h}: {path} {r} is off the screen");
            // The shorter side counts, so a long but thin control fails too.
            Assert.True(MathF.Min(r.Width, r.Height) >= 56f, $"{name} {w}x{h}: {path} {r} is too small to touch");
            // Controls are paired by path, so one that is missing at 16:9, or that shares its path
            // with another, makes Single throw.
            var atWide = wide.Toy.Single(t => t.Path == path).Rect.Height / wide.ScreenButtonHeight;
            var here = r.Height / now.ScreenButtonHeight;
            // Compares ratios, not pixels: a control 120 high beside a 100 high button is 1.2
            // times it, so where that button is 80 high the control must be about 96, give or take
            // 5 percent.
            Assert.True(MathF.Abs(here / atWide - 1f) < 0.05f, $"{name} {w}x{h}: {path} is {here:0.00} times the screen's buttons, {atWide:0.00} at 16:9");
        }
        // Joined into one list, so that toy controls are compared with the game screen's buttons
        // as well as with each other.
        var all = now.Screen.Concat(now.Toy).ToList();
        for (var i = 0; i < all.Count; i++)
            for (var j = i + 1; j < all.Count; j++)
            {
                var overlap = all[i].Rect.Intersect(all[j].Rect);
                Assert.True(overlap.Width < 0.5f || overlap.Height < 0.5f, $"{name} {w}x{h}: {all[i].Path} {all[i].Rect} overlaps {all[j].Path} {all[j].Rect}");
            }
    }

    private static (List<(string Path, Rect Rect)> Screen, List<(string Path, Rect Rect)> Toy, float ScreenButtonHeight) ToyControls(TestDriverGame game)
    {
        var screen = game.World.FindByPath("UIViewContainer/GameView")!.GetComponentsInChildren<UiButton>().Select(b => (b.SceneObject.Path, b.GetComponent<UiRect>()!.ScreenRect)).ToList();
        // A drawer parks out of sight until swiped in: its controls are left out.
        var toy = game.CurrentToy!.GetComponentsInChildren<UiSelectable>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.GetComponent<UiRect>() is not null && b.GetComponentInParent<global::MenuController>() is null)
            .Select(b => (b.SceneObject.Path, b.GetComponent<UiRect>()!.ScreenRect)).ToList();
        // The tallest button serves as the yardstick for size. Max throws on an empty list, so the
        // game screen needs at least one button.
        return (screen, toy, screen.Max(b => b.Item2.Height));
    }

    // On a tall screen the home uses its height: the title, the toy pictures, the play button and
    // the bottom row stand apart with no empty band of more than a quarter of the screen between
    // them. A wider screen (past 3:4) has no room for the pictures and does not show them.
    private static void AssertHomeFillsItsHeight(World world, int w, int h)
    {
        var home = world.FindByPath("UIViewContainer/HomeView")!;
        var shelf = home.Children.Single(c => c.Name == "ToyShelf");
        var pictures = shelf.Children.Where(c => c.ActiveInHierarchy).Select(c => c.GetComponent<UiRect>()!.ScreenRect).ToList();
        // Exactly 3:4 still counts as tall: 768 / 1024 is 0.75 and goes on to the checks below,
        // while 800 / 600 stops here.
        if ((float)w / h > 0.75f)
        {
            Assert.True(pictures.Count == 0, $"{w}x{h}: the toy pictures show on a wide screen");
            return;
        }
        Assert.True(pictures.Count > 0, $"{w}x{h}: no toy pictures on a tall screen");
        // Finds a direct child of home by name; a missing or doubled name throws.
        Rect Of(string name) => home.Children.Single(c => c.Name == name).GetComponent<UiRect>()!.ScreenRect;
        // Listed from top to bottom, as the gap loop expects. The shelf's band is measured from
        // its visible pictures, not from its own rectangle, and Exit stands for the bottom row.
        var bands = new List<(string Name, float Top, float Bottom)>
        {
            ("Title", Of("Title").Y, Of("Title").Y + Of("Title").Height),
            ("ToyShelf", pictures.Min(p => p.Y), pictures.Max(p => p.Y + p.Height)),
            ("Play", Of("Play").Y, Of("Play").Y + Of("Play").Height),
            ("Exit", Of("Exit").Y, Of("Exit").Y + Of("Exit").Height),
        };
        Assert.True(bands[0].Top < h * 0.25f, $"{w}x{h}: the title starts {bands[0].Top} down");
        for (var i = 1; i < bands.Count; i++)
        {
            // From the bottom of one band to the top of the next: at a height of 1280 it must be
            // more than 0 and less than 320 pixels.
            var gap = bands[i].Top - bands[i - 1].Bottom;
            Assert.True(gap > 0f, $"{w}x{h}: {bands[i - 1].Name} runs into {bands[i].Name}");
            Assert.True(gap < h * 0.25f, $"{w}x{h}: {gap} px of nothing between {bands[i - 1].Name} and {bands[i].Name}");
        }
    }

    private static void AssertBackgroundCovers(World world, int w, int h)
    {
        var items = new List<UiDrawItem>();
        world.Ui.CollectDrawList(items, UiLayer.Background);
        var sky = items.Single(i => i.Graphic.Name == "Sky");
        var picture = ((UiImage)sky.Graphic).Picture!;
        Assert.True(sky.Rect.X <= 0.5f && sky.Rect.Y <= 0.5f && sky.Rect.X + sky.Rect.Width >= w - 0.5f && sky.Rect.Y + sky.Rect.Height >= h - 0.5f, $"{w}x{h}: the sky {sky.Rect} leaves a gap");
        // Width to height must match the picture to two decimals, so the sky has to cover the
        // window by running past its edges and not by stretching.
        Assert.Equal((float)picture.Width / picture.Height, sky.Rect.Width / sky.Rect.Height, 2);
    }

    private static void AssertIconsKeepTheirShape(World world, int w, int h)
    {
        var items = new List<UiDrawItem>();
        world.Ui.CollectDrawList(items, UiLayer.Overlay);
        // Cards that have no picture to draw are left out, since there is no shape to compare; the
        // next check makes sure that some remain.
        var icons = items.Where(i => i.Graphic.Name == "Icon" && i.Graphic is UiImage { Picture: not null }).ToList();
        Assert.NotEmpty(icons);
        foreach (var icon in icons)
        {
            var p = ((UiImage)icon.Graphic).Picture!;
            Assert.True(MathF.Abs((float)p.Width / p.Height - icon.Rect.Width / icon.Rect.Height) < 0.02f, $"{w}x{h}: {icon.Graphic.SceneObject.Path} is stretched to {icon.Rect}");
        }
    }

    private static List<Rect> GalleryCards(World world)
    {
        var cards = new List<Rect>();
        var items = new List<GalleryViewItem>();
        world.FindAll(items, includeInactive: false);
        foreach (var item in items)
            if (item.SceneObject.ActiveInHierarchy) cards.Add(item.GetComponent<UiRect>()!.ScreenRect);
        // Cards keep the order in which FindAll gives them, and the column count relies on the
        // first one lying in the top row.
        return cards;
    }

    /// <summary>
    /// Walks depth first, with a parent before its children, and leaves out the starting object
    /// itself.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        foreach (var c in o.Children)
        {
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    private static bool IsInside(SceneObject o, SceneObject ancestor)
    {
        // The walk starts at the object itself, so an object counts as inside itself;
        // AssertLaidOut therefore excepts the list separately.
        for (var x = o; x != null; x = x.Parent)
            if (x == ancestor) return true;
        return false;
    }
}
