namespace Toybox.Engine.UI;

/// <summary>Limits drawing and pointer hits of the object's subtree to its rectangle (a scroll list's viewport).</summary>
public sealed class UiClip : Component
{
}
