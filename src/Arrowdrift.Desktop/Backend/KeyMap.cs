/*
 * Turns each game key into the Raylib keys that trigger it. The table is built once, on first use,
 * and the backend's Poll treats a game key as down when at least one of its listed keys is.
 */
using Arrowdrift.Platform.Input;
using Raylib_cs;

namespace Arrowdrift.Desktop.Backend;

/// <summary>The physical keys behind each game key; the keypad counts as the number row.</summary>
internal static class KeyMap
{
    private static readonly KeyboardKey[][] PhysicalKeys = Build();

    /// <summary>
    /// Hands out the table's own array, not a copy. It is empty for QuestionMark, which Poll sets
    /// separately.
    /// </summary>
    public static IReadOnlyList<KeyboardKey> For(Key key) => PhysicalKeys[(int)key];

    private static KeyboardKey[][] Build()
    {
        var keys = Enum.GetValues<Key>();
        // Key values serve as indexes, so they must run from 0 without gaps; a value past the
        // count would throw.
        var map = new KeyboardKey[keys.Length][];
        foreach (var key in keys)
        {
            // Digits go by offset: Digit3 gives Zero + 3 and Kp0 + 3. A new Key needs an arm here,
            // or building the table throws.
            map[(int)key] = key switch
            {
                Key.Escape => [KeyboardKey.Escape],
                Key.Enter => [KeyboardKey.Enter, KeyboardKey.KpEnter],
                Key.Space => [KeyboardKey.Space],
                Key.Tab => [KeyboardKey.Tab],
                Key.Left => [KeyboardKey.Left],
                Key.Right => [KeyboardKey.Right],
                Key.Up => [KeyboardKey.Up],
                Key.Down => [KeyboardKey.Down],
                Key.F11 => [KeyboardKey.F11],
                Key.S => [KeyboardKey.S],
                Key.H => [KeyboardKey.H],
                Key.Z => [KeyboardKey.Z],
                Key.N => [KeyboardKey.N],
                Key.Q => [KeyboardKey.Q],
                Key.F1 => [KeyboardKey.F1],
                // A typed character, not a key: read from the text the keyboard types.
                Key.QuestionMark => [],
                Key.D => [KeyboardKey.D],
                >= Key.Digit0 and <= Key.Digit9 => [
                    KeyboardKey.Zero + (key - Key.Digit0),
                    KeyboardKey.Kp0 + (key - Key.Digit0),
                ],
                _ => throw new InvalidOperationException($"no keyboard key for {key}"),
            };
        }
        return map;
    }
}
