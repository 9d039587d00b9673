using System.Numerics;

namespace Toybox.Engine.Input;

/// <summary>One finger on the screen as seen in this frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
