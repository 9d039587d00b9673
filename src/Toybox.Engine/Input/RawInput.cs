using System.Numerics;

namespace Toybox.Engine.Input;

// One piece of input from the host, queued until the next frame. Touches carry the host's id of the finger.
internal readonly record struct RawInput(RawInputKind Kind, Vector2 Position = default, Key Key = Key.None, char Char = '\0', float Amount = 0f, long Finger = 0);
