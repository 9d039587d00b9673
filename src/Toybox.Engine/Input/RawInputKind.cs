/*
 * Tags a queued RawInput with what happened; the touch kinds go with its Finger id.
 */
namespace Toybox.Engine.Input;

internal enum RawInputKind
{
    Move,
    Down,
    Up,
    KeyDown,
    KeyUp,
    Char,
    Scroll,
    Cancel,
    TouchDown,
    TouchMove,
    TouchUp,
}
