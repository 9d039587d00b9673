namespace Toybox.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScale"/> pixels whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is scaled to the window by width, height or a mix of both.</summary>
    ScaleWithScreenSize,
}
