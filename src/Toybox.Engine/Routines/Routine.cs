using System.Collections;

namespace Toybox.Engine;

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Condition,
}

/// <summary>Scheduler record of one running routine; pooled and reused under a new generation.</summary>
internal sealed class Routine
{
    public readonly List<IEnumerator> stack = new(4);
    public Component owner = null!;
    public int generation;
    public bool alive;
    public Func<bool>? condition;

    // Where this record sits in the scheduler's list, and so in its list of when each is due.
    public int slot = -1;

    // Where this record sits in its owner's list, so ending it touches nothing else.
    public int ownerSlot = -1;
}
