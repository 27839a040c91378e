/*
 * Pairs each key of the game with its raylib key in one table, built once when the type is first
 * used and only read afterwards. WindowInput walks the whole table every frame to poll the
 * keyboard, while InputPlayback looks up single keys as it parses recorded steps. A key left out
 * of the table is therefore neither polled nor accepted in a recording.
 */
using System.Collections.Immutable;
using Lantrel.Engine.Backend;
using Raylib_cs;

namespace Lantrel.Desktop.Input;

/// <summary>The keyboard keys the game knows, as raylib names them.</summary>
public static class KeyMap
{
    static readonly ImmutableArray<(KeyCode Game, KeyboardKey Raylib)> pairs = [.. Build()];

    /// <summary>Every mapped pair, in the game's key order.</summary>
    public static ReadOnlySpan<(KeyCode Game, KeyboardKey Raylib)> Pairs => pairs.AsSpan();

    /// <summary>
    /// Scans the table from the start; a key without a pair gives Null, which InputPlayback.Parse
    /// turns into a FormatException.
    /// </summary>
    public static KeyboardKey ToRaylib(KeyCode key)
    {
        foreach (var (g, r) in pairs)
            if (g == key)
                return r;
        return KeyboardKey.Null;
    }

    static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // Adding i to both enums needs A to Z to be consecutive in each: i = 2 pairs C with C.
        for (int i = 0; i < 26; i++)
            list.Add((KeyCode.A + i, KeyboardKey.A + i));
        // The digits run from 0 upwards on both sides, so i = 3 pairs Alpha3 with Three.
        for (int i = 0; i < 10; i++)
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++)
            list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.Add((KeyCode.Space, KeyboardKey.Space));
        // Recorded steps use the game's name, so this key is written "Return", not "Enter".
        list.Add((KeyCode.Return, KeyboardKey.Enter));
        list.Add((KeyCode.Escape, KeyboardKey.Escape));
        list.Add((KeyCode.Backspace, KeyboardKey.Backspace));
        list.Add((KeyCode.Tab, KeyboardKey.Tab));
        list.Add((KeyCode.Delete, KeyboardKey.Delete));
        list.Add((KeyCode.Insert, KeyboardKey.Insert));
        list.Add((KeyCode.Home, KeyboardKey.Home));
        list.Add((KeyCode.End, KeyboardKey.End));
        list.Add((KeyCode.PageUp, KeyboardKey.PageUp));
        list.Add((KeyCode.PageDown, KeyboardKey.PageDown));
        list.Add((KeyCode.LeftArrow, KeyboardKey.Left));
        list.Add((KeyCode.RightArrow, KeyboardKey.Right));
        list.Add((KeyCode.UpArrow, KeyboardKey.Up));
        list.Add((KeyCode.DownArrow, KeyboardKey.Down));
        list.Add((KeyCode.LeftShift, KeyboardKey.LeftShift));
        list.Add((KeyCode.RightShift, KeyboardKey.RightShift));
        list.Add((KeyCode.LeftControl, KeyboardKey.LeftControl));
        list.Add((KeyCode.RightControl, KeyboardKey.RightControl));
        list.Add((KeyCode.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((KeyCode.RightAlt, KeyboardKey.RightAlt));
        list.Add((KeyCode.Minus, KeyboardKey.Minus));
        list.Add((KeyCode.Equals, KeyboardKey.Equal));
        list.Add((KeyCode.Comma, KeyboardKey.Comma));
        list.Add((KeyCode.Period, KeyboardKey.Period));
        list.Add((KeyCode.Slash, KeyboardKey.Slash));
        return list.ToArray();
    }
}
