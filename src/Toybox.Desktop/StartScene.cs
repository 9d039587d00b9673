/*
 * Fills a world with a small static scene: a main camera with a plain background colour, and a
 * canvas that parents the splash picture and the title. Build works without content too, since the
 * title and background need nothing from the store.
 */
using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Content;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

namespace Toybox.Desktop;

/// <summary>What the window shows before any game is composed: the splash picture of the content folder.</summary>
public static class StartScene
{
    public const string SplashPath = "ui/splash";

    public static readonly Color Background = new(1f, 0.94f, 0.82f, 1f);

    public static void Build(World world, ResourceStore? content)
    {
        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = Background;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);

        var canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<UiRect>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);

        // Null when there is no content store or Load finds nothing to return; the splash object
        // is then skipped.
        var splash = content?.Load<Picture>(SplashPath);
        if (splash is not null)
        {
            var o = world.CreateObject("Splash", canvasObject);
            o.AddComponent<UiRect>().Stretch();
            var image = o.AddComponent<UiImage>();
            image.Picture = splash;
            image.PreserveAspect = true;
            // The picture is stretched over the canvas, so it is kept out of pointer hits.
            image.RaycastTarget = false;
        }
        var title = world.CreateObject("Title", canvasObject);
        var rect = title.AddComponent<UiRect>();
        // Anchors are fractions of the parent: full width, and 0.08 to 0.42 of the height, or 57.6
        // to 302.4 at the 720 reference.
        rect.AnchorMin = new Vector2(0f, 0.08f);
        rect.AnchorMax = new Vector2(1f, 0.42f);
        rect.SizeDelta = Vector2.Zero;
        var text = title.AddComponent<UiText>();
        text.Text = "Toybox";
        text.FontSize = 120f;
        text.Color = new Color(0.35f, 0.3f, 0.55f, 1f);
    }
}
