using _Main.Scripts.PhisycsUI;
using Toybox.Engine;
using Toybox.Engine.Events;
using Toybox.Engine.Input;

/// <summary>
/// A three-step switch: clicks run on, off, third state, on, ... The third step only raises its
/// event; the count starts over whenever the component is enabled.
/// </summary>
public sealed class PhysicsTripple : PhysicsElement, IPointerClickHandler
{
    private int clickCount;
    [Authored] private EditorEvent onThirdState = new();

    /// <summary>Clicks taken since the component was last enabled.</summary>
    public int ClickCount => clickCount;

    public EditorEvent OnThirdState => onThirdState;

    public void OnPointerClick(PointerEventData pointer)
    {
        if (!IsInteractable) return;
        switch (clickCount % 3)
        {
            case 0:
                Enable();
                break;
            case 1:
                Disable();
                break;
            default:
                onThirdState.Invoke();
                break;
        }
        // Advances even when the step found the control already in that state.
        clickCount++;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ColliderRequirement.Ensure(SceneObject);
    }

    protected override void OnEnable() => clickCount = 0;
}
