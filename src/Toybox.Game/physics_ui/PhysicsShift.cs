using Toybox.Engine;
using Toybox.Engine.Events;
using Toybox.Engine.Input;

namespace _Main.Scripts.PhisycsUI;

/// <summary>
/// A shifter: clicks run off, on, position 1, ..., position N, off again. Each position raises
/// its own events when it is taken and left.
/// </summary>
public sealed class PhysicsShift : PhysicsElement, IPointerClickHandler
{
    [Authored] private List<ShiftPosition> shiftPosition = new();
    private int index;
    private ShiftPosition? currentPosition;

    public IReadOnlyList<ShiftPosition> ShiftPositions => shiftPosition;

    /// <summary>How many positions have been taken since the control last turned off by a click.</summary>
    public int Index => index;

    public ShiftPosition? CurrentPosition => currentPosition;

    public void OnPointerClick(PointerEventData pointer)
    {
        if (!IsInteractable) return;
        if (!IsEnabled)
        {
            Enable();
            return;
        }
        // At or past the last position (the list may have been shortened) the next click turns it off.
        if (index >= shiftPosition.Count)
        {
            SetShiftPosition(null);
            index = 0;
            Disable();
            return;
        }
        SetShiftPosition(shiftPosition[index]);
        index++;
    }

    private void SetShiftPosition(ShiftPosition? position)
    {
        if (ReferenceEquals(position, currentPosition)) return;
        var previous = currentPosition;
        currentPosition = position;
        previous?.OnDisabled.Invoke();
        position?.OnEnabled.Invoke();
    }

    /// <summary>One position of the shifter, with the events of taking and leaving it.</summary>
    [Serializable]
    public sealed class ShiftPosition
    {
        public EditorEvent OnEnabled = new();
        public EditorEvent OnDisabled = new();
    }
}
