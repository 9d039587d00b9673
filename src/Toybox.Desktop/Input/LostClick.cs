namespace Toybox.Desktop.Input;

/// <summary>What the window's button state missed in a frame.</summary>
internal enum LostClick
{
    None,

    /// <summary>A whole press and release fell between two frames: the button looks up throughout.</summary>
    Click,

    /// <summary>A release and a new press fell between two frames: the button looks held throughout.</summary>
    Reclick,
}
