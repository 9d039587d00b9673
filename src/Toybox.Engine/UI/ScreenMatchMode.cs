namespace Toybox.Engine.UI;

/// <summary>How a canvas that scales with the screen picks its scale when the screen's shape differs from its reference.</summary>
public enum ScreenMatchMode
{
    /// <summary>Mixes the width and height ratios by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The smaller ratio: the canvas is at least the reference size both ways, so a layout made for it always fits.</summary>
    Expand,

    /// <summary>The larger ratio: the canvas is at most the reference size both ways.</summary>
    Shrink,
}
