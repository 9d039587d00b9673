namespace Toybox.Engine;

/// <summary>A pending call of a component method by name, once or repeating.</summary>
internal sealed class TimedCall
{
    public Component owner = null!;
    public string name = "";
    public Action action = null!;
    public double next;
    public float period;
    public bool repeat;
    public long startFrame;
    public bool alive;

    // Where this record sits in its owner's list, so cancelling it touches nothing else.
    public int ownerSlot = -1;
}
