/*
 * Builds the canvas, buttons, game screen and toys that screen tests need, without content files.
 * The pieces are independent, except that GameView makes its two buttons through Button.
 */
using Toybox.Game.Tests.Composition;
using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using Dunsmere.GameCore;
using Toybox.Engine;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

namespace Toybox.Game.Tests.UI;

/// <summary>Small screen pieces and toys made in code for the screen tests.</summary>
internal static class ScreenKit
{
    public static SceneObject Canvas(World world)
    {
        var o = world.CreateObject("Canvas");
        o.AddComponent<UiRect>().Stretch();
        o.AddComponent<Canvas>();
        return o;
    }

    public static UiButton Button(World world, SceneObject parent, string name)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>();
        o.AddComponent<UiImage>();
        return o.AddComponent<UiButton>();
    }

    /// <summary>A game screen with both its buttons, wired when it turns active.</summary>
    public static GameView GameView(World world, string name = "GameView", SceneObject? parent = null)
    {
        var o = world.CreateObject(name, parent);
        // Kept inactive while the view and buttons are put together, because the view wires its
        // buttons when it turns active and they must be set by then.
        o.SetActive(false);
        var view = o.AddComponent<GameView>().Set("galleryBtn", Button(world, o, "Gallery")).Set("backBtn", Button(world, o, "Back"));
        o.SetActive(true);
        return view;
    }

    public static GameItemSettings Toy(string name, bool unlockedInBuild, SceneObject? game = null)
    {
        // The two small pictures carry different names, so a test can tell which of them, open or
        // locked, a card is showing.
        var toy = new GameItemSettings { Name = name }.InContent()
            .Set("itemName", name)
            .Set("isUnlockedInBuild", unlockedInBuild)
            .Set("icon", new Picture(2, 2) { Name = name + " icon" })
            .Set("lockedIcon", new Picture(2, 2) { Name = name + " locked" });
        // Without a game the prefab field is left unset, which is enough for tests that never open
        // the toy.
        if (game != null) toy.Set("gamePrefab", new DynamicPrefab<SceneObject>(game));
        return toy;
    }

    /// <summary>A detached toy template: a root at a pose with one child.</summary>
    public static SceneObject GameTemplate(string name)
    {
        var root = SceneObject.CreateDetached(name);
        root.Transform.LocalPosition = new System.Numerics.Vector3(1f, 2f, 3f);
        root.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 30f, 0f);
        // The root already has a position and a turn; keeping the world pose would give the child
        // a local offset to cancel them.
        SceneObject.CreateDetached("Part").SetParent(root, keepWorldPose: false);
        return root;
    }
}
