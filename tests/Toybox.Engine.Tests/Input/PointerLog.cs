/*
 * Records pointer events for the tests: the handlers pass their event's name to Write, which keeps
 * the event data and adds a line to the log. It handles no drag or wheel events, so those need
 * another component.
 */
using Toybox.Engine.Input;

namespace Toybox.Engine.Tests.Input;

/// <summary>Writes every pointer event it gets as "label:event" into a shared log.</summary>
internal sealed class PointerLog : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IPointerTapHandler
{
    public List<string> Log { get; set; } = new();

    public string Label { get; set; } = "";

    public PointerEventData? Last { get; private set; }

    /// <summary>
    /// Vector3 is a value type, so this keeps the hit point as it was when the event came, whatever
    /// later becomes of the object in Last.
    /// </summary>
    public System.Numerics.Vector3 LastWorldPosition { get; private set; }

    public void OnPointerDown(PointerEventData pointer) => Write("down", pointer);

    public void OnPointerUp(PointerEventData pointer) => Write("up", pointer);

    public void OnPointerClick(PointerEventData pointer) => Write("click", pointer);

    public void OnPointerEnter(PointerEventData pointer) => Write("enter", pointer);

    public void OnPointerExit(PointerEventData pointer) => Write("exit", pointer);

    public void OnPointerTap(PointerEventData pointer) => Write("tap", pointer);

    internal void Write(string what, PointerEventData pointer)
    {
        Last = pointer;
        LastWorldPosition = pointer.WorldPosition;
        Log.Add($"{Label}:{what}");
    }
}
