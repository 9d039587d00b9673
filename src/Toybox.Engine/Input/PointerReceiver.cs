namespace Toybox.Engine.Input;

/// <summary>Which object an event goes to: the nearest one up the parents that handles any event of the group.</summary>
internal enum PointerReceiver
{
    /// <summary>The event goes to the object it is about, not looked up.</summary>
    None,

    /// <summary>Down, up and click go to the object that takes the press.</summary>
    Press,

    /// <summary>Begin, drag and end go to the object that takes the drag.</summary>
    Drag,

    Scroll,
}
