/*
 * Translates the runtime's keys to raylib's through a table built once, so that a lookup is one
 * array read.
 */
using Quillmere.Runtime.Input;
using Raylib_cs;

namespace Quillmere.Window;

/// <summary>Each key the runtime knows, as raylib names it.</summary>
internal static class KeyMap
{
    private static readonly KeyboardKey[] Keys = Build();

    public static KeyboardKey Of(Key key) => Keys[(int)key];

    private static KeyboardKey[] Build()
    {
        var all = Enum.GetValues<Key>();
        // Indexed by a key's numeric value, so Key must run from 0 without gaps or repeats.
        var keys = new KeyboardKey[all.Length];
        foreach (var key in all)
        {
            var name = key.ToString();
            // Digits go by offset (D7 is Zero + 7); a key without its own case must have the same
            // name in KeyboardKey, or Enum.Parse throws and the class cannot initialise.
            keys[(int)key] = key switch
            {
                Key.D0 or Key.D1 or Key.D2 or Key.D3 or Key.D4 or Key.D5 or Key.D6 or Key.D7 or Key.D8 or Key.D9
                    => KeyboardKey.Zero + (key - Key.D0),
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Grave => KeyboardKey.Grave,
                _ => Enum.Parse<KeyboardKey>(name),
            };
        }
        return keys;
    }
}
