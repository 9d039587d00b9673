using Toybox.Engine.Events;
using Toybox.Engine.Input;

namespace Toybox.Engine.UI;

/// <summary>
/// A single-line text field. A press on it takes the keyboard focus; typed characters are added
/// at the end and Backspace removes the last one. Every change of <see cref="Text"/>, each
/// keystroke and each change from code, raises <see cref="OnValueChanged"/>. Enter, Escape, a
/// press elsewhere or disabling the field ends editing and raises <see cref="OnEndEdit"/>.
/// </summary>
public sealed class UiTextInput : UiSelectable
{
    [Authored("text")] private string text = "";
    [Authored("characterLimit")] private int characterLimit;
    [Authored("textComponent")] private UiText? textComponent;
    [Authored("placeholder")] private UiGraphic? placeholder;
    [Authored("onValueChanged")] private EditorEvent<string> onValueChanged = new();
    [Authored("onEndEdit")] private EditorEvent<string> onEndEdit = new();

    public string Text
    {
        get => text;
        set
        {
            var limited = Limit(value ?? "");
            if (limited == text) return;
            SetTextWithoutNotify(limited);
            onValueChanged.Invoke(text);
        }
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            Text = text;
        }
    }

    /// <summary>The text element that shows the text.</summary>
    public UiText? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            Refresh();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public UiGraphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            Refresh();
        }
    }

    public EditorEvent<string> OnValueChanged => onValueChanged;

    public EditorEvent<string> OnEndEdit => onEndEdit;

    public bool IsFocused => IsAlive && SceneObject.World?.Ui.FocusedInput == this;

    public void SetTextWithoutNotify(string value)
    {
        text = Limit(value ?? "");
        Refresh();
    }

    /// <summary>Takes the keyboard focus, when the field is interactable.</summary>
    public void Focus()
    {
        if (IsInteractableInHierarchy) World.Ui.SetFocus(this);
    }

    /// <summary>Ends editing; raises <see cref="OnEndEdit"/> when the field had the focus.</summary>
    public void Blur()
    {
        if (IsFocused) World.Ui.SetFocus(null);
    }

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        Focus();
    }

    internal void EndEdit() => onEndEdit.Invoke(text);

    internal void Type(char c)
    {
        if (!IsInteractableInHierarchy || char.IsControl(c)) return;
        if (characterLimit > 0 && text.Length >= characterLimit) return;
        Text = text + c;
    }

    internal void Backspace()
    {
        if (!IsInteractableInHierarchy || text.Length == 0) return;
        var cut = text.Length >= 2 && char.IsSurrogatePair(text[^2], text[^1]) ? 2 : 1;
        Text = text[..^cut];
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        Blur();
        base.OnDisable();
    }

    private string Limit(string s) => characterLimit > 0 && s.Length > characterLimit ? s[..characterLimit] : s;

    private void Refresh()
    {
        if (textComponent is { IsAlive: true } t) t.Text = text;
        if (placeholder is { IsAlive: true } p && p.Enabled != (text.Length == 0)) p.Enabled = text.Length == 0;
    }
}
