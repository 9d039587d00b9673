/*
 * Builds a fixed table that pairs raylib's key codes with the engine's, once, when the static
 * field is initialised. Letters, digits and function keys come from loops over consecutive enum
 * values, the rest from a written list. An engine key can stand in more than one pair, so a search
 * by engine key must not stop at the first match.
 */
using Raylib_cs;
using Toybox.Engine.Input;

namespace Toybox.Desktop.Input;

/// <summary>Raylib's keyboard keys for the engine's keys.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Ray, Key Key)[] All = Build();

    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        // Adding i relies on both enums numbering the run without gaps: i = 25 must give Z on each
        // side.
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.D0 + i));
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        // Both Enter keys lead to Key.Enter, so the engine cannot tell them apart.
        list.AddRange(
        [
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus),
            (KeyboardKey.Equal, Key.Equals),
            (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period),
        ]);
        return list.ToArray();
    }
}
