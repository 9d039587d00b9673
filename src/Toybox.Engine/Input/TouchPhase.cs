namespace Toybox.Engine.Input;

public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,

    /// <summary>It moved this frame.</summary>
    Moved,

    /// <summary>It is down and did not move this frame.</summary>
    Stationary,

    /// <summary>It was lifted this frame.</summary>
    Ended,

    /// <summary>The system took the input away this frame (the window lost focus).</summary>
    Canceled,
}
