using _Main.Scripts.ISwitch;
using Toybox.Engine;

/// <summary>Shows an object for on and hides it for off, or the other way round when inverted.</summary>
public sealed class SceneObjectSwitch : Component, ISwitch
{
    [Authored] private SceneObject? objectToSwitch;
    [Authored] private bool invert;

    public SceneObject? ObjectToSwitch => objectToSwitch;

    public bool Invert => invert;

    public void ToOn() => Show(!invert);

    public void ToOff() => Show(invert);

    public void ToValue(bool value)
    {
        if (value) ToOn();
        else ToOff();
    }

    // Content that left the object out, or whose object is gone, switches nothing.
    private void Show(bool active)
    {
        if (objectToSwitch is { IsAlive: true } o) o.SetActive(active);
    }
}
