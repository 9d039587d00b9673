namespace Toybox.Desktop.Input;

/// <summary>The left button's raw presses and releases that arrived during one frame.</summary>
internal struct RawButtonFrame
{
    public int Presses;
    public int Releases;

    /// <summary>Whether the last change was a press; meaningful only when there was one.</summary>
    public bool EndsDown;

    public readonly bool Any => Presses + Releases > 0;

    public void Add(bool down)
    {
        if (down) Presses++;
        else Releases++;
        EndsDown = down;
    }
}
