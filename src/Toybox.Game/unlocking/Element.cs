using System.Globalization;
using Toybox.Engine;
using Toybox.Engine.UI;

/// <summary>One row of the tuning panel: a label and a text field that reports every edit that parses as a new number.</summary>
public sealed class Element : Component
{
    [Authored] private UiText? label;
    [Authored] private UiTextInput? inputField;

    public event Action<float>? ValueChanged;

    public float Value { get; private set; }

    public UiText? Label => label;

    public UiTextInput? InputField => inputField;

    public void SetName(string name)
    {
        if (label != null) label.Text = name;
    }

    /// <summary>Shows a value from code; raises nothing, since the field's echo finds the same number.</summary>
    public void SetValue(float value)
    {
        Value = value;
        if (inputField != null) inputField.Text = value.ToString(CultureInfo.CurrentCulture);
    }

    protected override void OnCreate() => inputField?.OnValueChanged.AddListener(ValidateValue);

    private void ValidateValue(string newValue)
    {
        if (!float.TryParse(newValue, NumberStyles.Float, CultureInfo.CurrentCulture, out var number)) return;
        if (number.Equals(Value)) return;
        Value = number;
        ValueChanged?.Invoke(number);
    }
}
