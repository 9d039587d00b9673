/*
 * Supplies the UI tests with a ready world and short ways to add rects, images and buttons and to
 * read back what is drawn. Image builds on Rect and Button on Image, so a null parent means the
 * canvas root for all three. Sizes other than the default change the canvas scale, and units then
 * stop being pixels.
 */
using System.Numerics;
using Toybox.Engine.UI;

namespace Toybox.Engine.Tests.UI;

/// <summary>
/// A world with one canvas at its reference size, so canvas units are pixels, and helpers that
/// place rectangles by their top-left corner.
/// </summary>
internal sealed class UiScene
{
    public UiScene(int width = 1920, int height = 1080)
    {
        World = TestWorld.Create();
        World.Screen.Resize(width, height);
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public SceneObject Root => Canvas.SceneObject;

    public UiRect Rect(string name, SceneObject? parent, float x, float y, float width, float height) =>
        World.AddCornerRect(name, parent ?? Root, x, y, width, height);

    public UiImage Image(string name, SceneObject? parent, float x, float y, float width, float height) =>
        Rect(name, parent, x, y, width, height).SceneObject.AddComponent<UiImage>();

    public UiButton Button(string name, SceneObject? parent, float x, float y, float width = 100f, float height = 50f, List<string>? clicks = null)
    {
        var image = Image(name, parent, x, y, width, height);
        // Goes on after the image, the graphic that tests later reach through TargetGraphic.
        var button = image.SceneObject.AddComponent<UiButton>();
        // Logs the name once per click; without a list no listener is added.
        if (clicks != null) button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// In screen pixels, ready for pointer input. The object must have a UiRect.
    /// </summary>
    public static Vector2 CenterOf(Component c) => c.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;

    public List<UiDrawItem> Draw(UiLayer layer = UiLayer.Overlay)
    {
        // A new list per call, so earlier results stay as they were.
        var items = new List<UiDrawItem>();
        World.Ui.CollectDrawList(items, layer);
        return items;
    }

    public List<string> DrawnNames(UiLayer layer = UiLayer.Overlay) => Draw(layer).Select(i => i.Graphic.Name).ToList();
}
