namespace _Main.Scripts.ISwitch;

/// <summary>
/// A target that a control, loop or screen button turns on and off. Switches keep no state of
/// their own: a repeated call repeats its effect, so drivers guard against repeats.
/// </summary>
public interface ISwitch
{
    void ToOn();

    void ToOff();

    /// <summary>On for true, off for false.</summary>
    void ToValue(bool value);
}
