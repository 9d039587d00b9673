/*
 * Lets input tests see which object received a drag or scroll event and in what order. Each
 * handler adds a line starting with Label, so instances given the same Log list produce one
 * combined sequence.
 */
using Toybox.Engine.Input;

namespace Toybox.Engine.Tests.Input;

/// <summary>Writes drags and wheel turns it gets into a shared log.</summary>
internal sealed class DragLog : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string> Log { get; set; } = new();

    public string Label { get; set; } = "";

    public System.Numerics.Vector2 TotalDelta { get; private set; }

    public void OnBeginDrag(PointerEventData pointer) => Log.Add($"{Label}:begin-drag");

    public void OnDrag(PointerEventData pointer)
    {
        // Sums the movement of the drag steps; begin and end events add nothing.
        TotalDelta += pointer.Delta;
        Log.Add($"{Label}:drag");
    }

    public void OnEndDrag(PointerEventData pointer) => Log.Add($"{Label}:end-drag");

    public void OnScroll(PointerEventData pointer) => Log.Add($"{Label}:scroll {pointer.ScrollDelta}");
}
