/*
 * Tallies presses and clicks separately, so that a test can tell a press that never became a click
 * from one that did.
 */
using Toybox.Engine;
using Toybox.Engine.Input;

namespace Toybox.Desktop.Tests.Window;

/// <summary>Counts the pointer clicks an object receives.</summary>
public sealed class ClickCounter : Component, IPointerClickHandler, IPointerDownHandler
{
    public int Clicks { get; private set; }

    public int Downs { get; private set; }

    public void OnPointerClick(PointerEventData pointer) => Clicks++;

    public void OnPointerDown(PointerEventData pointer) => Downs++;
}
