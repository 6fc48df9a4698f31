/*
 * Translates engine key codes to raylib keys by array lookup. The static initializer runs Build
 * once, which fills a table sized by KeyCode.Count; readers then index it with the key code cast
 * to int. The array's elements stay writable and shared, so callers must only read them.
 */
using Raylib_cs;

namespace Spellwright.Engine.Raylib.Host;

/// <summary>The raylib key of every engine key code, built once.</summary>
internal static class KeyMap
{
    /// <summary>Indexed by <see cref="KeyCode"/>; <see cref="KeyboardKey.Null"/> where no key exists.</summary>
    public static readonly KeyboardKey[] ToRaylib = Build();

    private static KeyboardKey[] Build()
    {
        // Entries not assigned below keep the default 0, which is KeyboardKey.Null, so a key code
        // without a line here maps to no key.
        var map = new KeyboardKey[(int)KeyCode.Count];
        // A code outside 0 to Count - 1 throws here and fails the type's initialization.
        void M(KeyCode k, KeyboardKey r) => map[(int)k] = r;
        M(KeyCode.Backspace, KeyboardKey.Backspace); M(KeyCode.Tab, KeyboardKey.Tab); M(KeyCode.Return, KeyboardKey.Enter);
        M(KeyCode.Escape, KeyboardKey.Escape); M(KeyCode.Space, KeyboardKey.Space); M(KeyCode.Delete, KeyboardKey.Delete);
        M(KeyCode.Insert, KeyboardKey.Insert); M(KeyCode.Home, KeyboardKey.Home); M(KeyCode.End, KeyboardKey.End);
        M(KeyCode.PageUp, KeyboardKey.PageUp); M(KeyCode.PageDown, KeyboardKey.PageDown);
        M(KeyCode.UpArrow, KeyboardKey.Up); M(KeyCode.DownArrow, KeyboardKey.Down);
        M(KeyCode.LeftArrow, KeyboardKey.Left); M(KeyCode.RightArrow, KeyboardKey.Right);
        // The loops need both enums to number these keys consecutively in the same order: i = 3
        // pairs Alpha0 + 3 with Zero + 3, raylib's Three.
        for (int i = 0; i <= 9; i++)
        {
            M(KeyCode.Alpha0 + i, KeyboardKey.Zero + i);
            M(KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i);
        }
        for (int i = 0; i < 26; i++) M(KeyCode.A + i, KeyboardKey.A + i);
        // Twelve steps, so i = 11 ends the run at F12.
        for (int i = 0; i < 12; i++) M(KeyCode.F1 + i, KeyboardKey.F1 + i);
        M(KeyCode.LeftShift, KeyboardKey.LeftShift); M(KeyCode.RightShift, KeyboardKey.RightShift);
        M(KeyCode.LeftControl, KeyboardKey.LeftControl); M(KeyCode.RightControl, KeyboardKey.RightControl);
        M(KeyCode.LeftAlt, KeyboardKey.LeftAlt); M(KeyCode.RightAlt, KeyboardKey.RightAlt);
        M(KeyCode.BackQuote, KeyboardKey.Grave); M(KeyCode.Minus, KeyboardKey.Minus); M(KeyCode.Equals, KeyboardKey.Equal);
        M(KeyCode.LeftBracket, KeyboardKey.LeftBracket); M(KeyCode.RightBracket, KeyboardKey.RightBracket);
        M(KeyCode.Backslash, KeyboardKey.Backslash); M(KeyCode.Semicolon, KeyboardKey.Semicolon);
        M(KeyCode.Quote, KeyboardKey.Apostrophe); M(KeyCode.Comma, KeyboardKey.Comma); M(KeyCode.Period, KeyboardKey.Period);
        M(KeyCode.Slash, KeyboardKey.Slash); M(KeyCode.KeypadEnter, KeyboardKey.KpEnter);
        M(KeyCode.KeypadPlus, KeyboardKey.KpAdd); M(KeyCode.KeypadMinus, KeyboardKey.KpSubtract);
        return map;
    }
}
