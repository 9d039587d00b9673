using Toybox.Engine.Events;
using Toybox.Engine.Input;

namespace Toybox.Engine.UI;

/// <summary>A tick box: a click flips <see cref="IsOn"/>; <see cref="Graphic"/> is shown only while it is on.</summary>
public sealed class UiToggle : UiSelectable, IPointerClickHandler
{
    [Authored("isOn")] private bool isOn;
    [Authored("graphic")] private UiGraphic? graphic;
    [Authored("onValueChanged")] private EditorEvent<bool> onValueChanged = new();

    /// <summary>Setting a different value shows or hides the graphic and raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public UiGraphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic();
        }
    }

    public EditorEvent<bool> OnValueChanged => onValueChanged;

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData pointer)
    {
        if (IsInteractableInHierarchy) IsOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    private void ShowGraphic()
    {
        if (graphic is { IsAlive: true } g && g.Enabled != isOn) g.Enabled = isOn;
    }
}
