namespace Toybox.Engine.Tweens;

public enum LoopType
{
    /// <summary>Each loop jumps back to the start value and plays forward again.</summary>
    Restart,
    /// <summary>Loops alternate forward and backward.</summary>
    Yoyo,
}
