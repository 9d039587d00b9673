/*
 * Tracks which keys are held and which changed during the current frame, in arrays indexed by the
 * key's numeric value. InputSystem calls BeginFrame before replaying its queue, then Press and
 * Release mark a change only when the held flag flips. A key pressed and released within one frame
 * therefore reads as both down and up, yet not held.
 */
namespace Toybox.Engine.Input;

/// <summary>Which keys are held, and which went down or up during this frame's input.</summary>
internal sealed class KeyState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] wentDown = new bool[KeyCount];
    private readonly bool[] wentUp = new bool[KeyCount];

    public bool Get(Key key) => InRange(key) && held[(int)key];

    public bool GetDown(Key key) => InRange(key) && wentDown[(int)key];

    public bool GetUp(Key key) => InRange(key) && wentUp[(int)key];

    public void BeginFrame()
    {
        Array.Clear(wentDown);
        Array.Clear(wentUp);
    }

    /// <summary>A repeat of a held key changes nothing here.</summary>
    public void Press(Key key)
    {
        if (!InRange(key) || held[(int)key]) return;
        held[(int)key] = true;
        wentDown[(int)key] = true;
    }

    public void Release(Key key)
    {
        if (!InRange(key) || !held[(int)key]) return;
        held[(int)key] = false;
        wentUp[(int)key] = true;
    }

    public void ReleaseAll()
    {
        for (var k = 0; k < KeyCount; k++)
        {
            if (!held[k]) continue;
            held[k] = false;
            wentUp[k] = true;
        }
    }

    /// <summary>
    /// The unsigned cast turns a negative value into a huge one, so one comparison rejects both
    /// ends.
    /// </summary>
    private static bool InRange(Key key) => (uint)key < (uint)KeyCount;
}
