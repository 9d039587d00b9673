using _Main.Scripts;
using Toybox.Engine;
using Toybox.Engine.UI;

/// <summary>The scene background: a full-screen picture drawn by the main camera, tinted light or dark.</summary>
public class BackgroundController : Component
{
    [Authored] private Canvas? canvas;
    [Authored] private UiImage? image;
    [Authored] private Color lightColor = Color.White;
    [Authored] private Color darkColor = new(0.2f, 0.2f, 0.25f, 1f);

    public Canvas? Canvas => canvas;

    public UiImage? Image => image;

    /// <summary>Makes the scene's camera draw and place the background canvas.</summary>
    public void Construct(MainCamera mainCamera)
    {
        if (canvas != null && mainCamera.Camera is { } camera) canvas.Camera = camera;
    }

    public void ToDark()
    {
        if (image != null) image.Color = darkColor;
    }

    public void ToLight()
    {
        if (image != null) image.Color = lightColor;
    }
}
