namespace Toybox.Engine.UI;

/// <summary>Where a canvas is drawn relative to the 3D scene.</summary>
public enum UiLayer
{
    /// <summary>Camera-background canvases, drawn before the 3D scene.</summary>
    Background,

    /// <summary>Screen canvases, drawn after the 3D scene and hit first by the pointer.</summary>
    Overlay,
}
