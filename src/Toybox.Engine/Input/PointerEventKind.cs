/*
 * The values index an array in PointerHandlers, so they must run from 0 without gaps.
 */
namespace Toybox.Engine.Input;

internal enum PointerEventKind
{
    Down,
    Up,
    Click,
    Enter,
    Exit,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
    Tap,
}
