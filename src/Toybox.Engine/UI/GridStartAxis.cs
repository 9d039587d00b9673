namespace Toybox.Engine.UI;

/// <summary>The direction a grid fills first before it wraps.</summary>
public enum GridStartAxis
{
    /// <summary>Left to right, then the next row down.</summary>
    Horizontal,

    /// <summary>Top to bottom, then the next column to the right.</summary>
    Vertical,
}
