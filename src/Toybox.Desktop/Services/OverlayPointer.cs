using System.Numerics;

namespace Toybox.Desktop.Services;

/// <summary>The pointer as an overlay sees it in one frame.</summary>
public readonly record struct OverlayPointer(Vector2 Position, bool Down, bool WentDown, bool WentUp, Vector2 Screen);
