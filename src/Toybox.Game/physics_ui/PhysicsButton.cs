using Toybox.Engine.Input;

namespace _Main.Scripts.PhisycsUI;

/// <summary>
/// A push button: on while held, off on release or when the pointer slides off it. A press and
/// release that land in the same frame (a quick click or a touchpad tap) keep it on for
/// <see cref="MinimumPressShown"/>, so the press is seen and heard.
/// </summary>
public sealed class PhysicsButton : PhysicsElement, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>How long a press that was released at once still shows, in seconds.</summary>
    public const float MinimumPressShown = 0.12f;

    private long pressedFrame = -1;
    // Real time at which a held-over quick press lets go; NaN when none is waiting.
    private double releaseAt = double.NaN;

    /// <summary>True while a quick press is still being shown after its release.</summary>
    public bool IsShowingQuickPress => !double.IsNaN(releaseAt);

    public void OnPointerDown(PointerEventData pointer)
    {
        if (!IsInteractable) return;
        releaseAt = double.NaN;
        pressedFrame = World.Clock.Frame;
        Enable();
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        if (!IsInteractable) return;
        if (IsEnabled && pressedFrame == World.Clock.Frame)
        {
            releaseAt = World.Clock.RealTime + MinimumPressShown;
            return;
        }
        Let();
    }

    public void OnPointerExit(PointerEventData pointer)
    {
        if (!IsInteractable || IsShowingQuickPress) return;
        Let();
    }

    protected override void OnUpdate()
    {
        if (IsShowingQuickPress && World.Clock.RealTime >= releaseAt) Let();
    }

    protected override void OnDisable()
    {
        // Switched off or hidden mid-show: the press ends now rather than later.
        if (IsShowingQuickPress) Let();
    }

    private void Let()
    {
        releaseAt = double.NaN;
        pressedFrame = -1;
        Disable();
    }
}
