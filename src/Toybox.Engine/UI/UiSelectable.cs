using Toybox.Engine.Input;

namespace Toybox.Engine.UI;

/// <summary>
/// Base of the screen controls: an interactable flag combined with the canvas groups above, a
/// target graphic tinted by the control's state, and the pressed state for drawing. An empty
/// target graphic falls back to a graphic on the control's own object.
/// </summary>
public abstract class UiSelectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Authored("interactable")] private bool interactable = true;
    [Authored("targetGraphic")] private UiGraphic? targetGraphic;
    [Authored("normalColor")] private Color normalColor = Color.White;
    [Authored("pressedColor")] private Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    [Authored("disabledColor")] private Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool held;
    private bool inside;
    // Real time of the last press and release, for the pressed look; NaN before the first.
    private double pressedAt = double.NaN;
    private double releasedAt = double.NaN;

    /// <summary>How long the pressed look lasts at least, so a quick tap is seen, in seconds.</summary>
    public const float MinimumPressShown = 0.12f;

    /// <summary>How long the control takes to spring back after the pressed look ends, in seconds.</summary>
    public const float SpringBack = 0.14f;

    /// <summary>How much smaller a control looks while pressed.</summary>
    public const float PressedShrink = 0.06f;

    /// <summary>Raised when the pointer goes down on the control while it is switched off, so a screen can tell why it did nothing.</summary>
    public event Action? Refused;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>True when the control, its object and every canvas group above let it react.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!interactable || !IsActiveAndEnabled) return false;
            for (var o = SceneObject; o != null; o = o.Parent)
            {
                var components = o.Components;
                for (var i = 0; i < components.Count; i++)
                    if (components[i] is UiCanvasGroup { Enabled: true, Interactable: false }) return false;
            }
            return true;
        }
    }

    public UiGraphic? TargetGraphic
    {
        get => targetGraphic is { IsAlive: true } ? targetGraphic : GetComponent<UiGraphic>();
        set
        {
            ReleaseTint();
            targetGraphic = value;
            ClaimTint();
        }
    }

    public Color NormalColor
    {
        get => normalColor;
        set => normalColor = value;
    }

    public Color PressedColor
    {
        get => pressedColor;
        set => pressedColor = value;
    }

    public Color DisabledColor
    {
        get => disabledColor;
        set => disabledColor = value;
    }

    /// <summary>Held down by the pointer, which is still over the control.</summary>
    public bool IsPressed => held && inside && IsInteractableInHierarchy;

    /// <summary>The colour the target graphic is multiplied by now.</summary>
    public Color CurrentTint => !IsInteractableInHierarchy ? disabledColor : IsPressed || PressDepth >= 1f ? pressedColor : normalColor;

    /// <summary>
    /// How far the control looks pressed in: 1 while held and for at least
    /// <see cref="MinimumPressShown"/> after the press, then back to 0 over <see cref="SpringBack"/>.
    /// </summary>
    public float PressDepth
    {
        get
        {
            if (double.IsNaN(pressedAt) || !IsAlive || (held && !inside)) return 0f;
            if (IsPressed) return 1f;
            var now = World.Clock.RealTime;
            var end = Math.Max(pressedAt + MinimumPressShown, double.IsNaN(releasedAt) ? now : releasedAt);
            if (now <= end) return 1f;
            var t = (float)((now - end) / SpringBack);
            return t >= 1f ? 0f : 1f - t;
        }
    }

    public virtual void OnPointerDown(PointerEventData pointer)
    {
        if (!IsInteractableInHierarchy)
        {
            if (!interactable && IsActiveAndEnabled) Refused?.Invoke();
            return;
        }
        held = true;
        inside = true;
        pressedAt = World.Clock.RealTime;
        releasedAt = double.NaN;
        World.Ui.PlayPressSound();
    }

    public virtual void OnPointerUp(PointerEventData pointer)
    {
        if (held) releasedAt = World.Clock.RealTime;
        held = false;
    }

    public virtual void OnPointerEnter(PointerEventData pointer) => inside = true;

    public virtual void OnPointerExit(PointerEventData pointer) => inside = false;

    protected override void OnEnable() => ClaimTint();

    protected override void OnDisable()
    {
        held = false;
        inside = false;
        pressedAt = double.NaN;
        ReleaseTint();
    }

    private void ClaimTint()
    {
        if (IsActiveAndEnabled && TargetGraphic is { } g) g.tintSource = this;
    }

    private void ReleaseTint()
    {
        if (TargetGraphic is { } g && g.tintSource == this) g.tintSource = null;
    }
}
