namespace Toybox.Engine.UI;

/// <summary>
/// A line or block of text in the object's rectangle. The font size is in canvas units, so text
/// scales with the window. Texts do not take the pointer unless <see cref="UiGraphic.RaycastTarget"/> is set.
/// </summary>
public sealed class UiText : UiGraphic
{
    [Authored("text")] private string text = "";
    [Authored("fontSize")] private float fontSize = 32f;
    [Authored("alignment")] private TextAlignment alignment = TextAlignment.Center;

    public UiText() : base(raycastTargetByDefault: false) { }

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize
    {
        get => fontSize;
        set => fontSize = MathF.Max(0f, value);
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }
}
