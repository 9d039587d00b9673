using System.Numerics;

namespace Toybox.Engine.Input;

// One piece of input from the host, queued until the next frame.
internal readonly record struct RawInput(RawInputKind Kind, Vector2 Position = default, Key Key = Key.None, char Char = '\0', float Amount = 0f);
