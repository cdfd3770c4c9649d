/*
 * Pairs device keys with game keys in one flat table, built once and then walked by InputSampler
 * each frame to read held keys. InputSampler also turns it into a lookup by device key, where a
 * later pair replaces an earlier one with the same device key.
 */
using Busline.Runtime;
using Raylib_cs;

namespace Busline.Desktop.Host;

/// <summary>Raylib's key codes for each of the game's keys.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Device, Key Game)[] All = Build();

    private static (KeyboardKey, Key)[] Build()
    {
        var map = new List<(KeyboardKey, Key)>();
        // Adding i to both enums needs their letters to run in the same unbroken order: i = 2 must
        // give C on both sides.
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        // Both Enter keys map to Return, so either one holds it and their presses add up.
        map.AddRange(new (KeyboardKey, Key)[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Return), (KeyboardKey.KpEnter, Key.Return),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Grave, Key.Grave),
        });
        return map.ToArray();
    }
}
