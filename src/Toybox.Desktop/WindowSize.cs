namespace Toybox.Desktop;

/// <summary>The size a new window opens at on a screen of a given size.</summary>
public static class WindowSize
{
    /// <summary>Share of the screen's width the window may take; the rest is for the desktop around it.</summary>
    public const float WidthShare = 0.9f;

    /// <summary>Share of the screen's height the window may take, leaving room for task bars and the title bar.</summary>
    public const float HeightShare = 0.85f;

    /// <summary>The smallest window that still makes sense to open.</summary>
    public const int MinWidth = 320;

    public const int MinHeight = 240;

    /// <summary>
    /// The largest 16:9 window that fits on a landscape screen with room to spare, or the room
    /// itself on a portrait screen; the default size when the screen's size is unknown (0).
    /// </summary>
    public static (int Width, int Height) Fit(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (DesktopWindow.DefaultWidth, DesktopWindow.DefaultHeight);
        var roomW = Math.Max(MinWidth, (int)(screenWidth * WidthShare));
        var roomH = Math.Max(MinHeight, (int)(screenHeight * HeightShare));
        if (screenWidth < screenHeight) return (roomW, roomH);
        var w = Math.Min(roomW, roomH * 16 / 9);
        return (w, w * 9 / 16);
    }
}
