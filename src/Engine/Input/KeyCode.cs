namespace Spellwright.Engine;

/// <summary>Keyboard keys the engine knows, named by their place on a US layout (not by what the user's layout types).</summary>
/// <remarks>The digits, letters, function keys and keypad digits are contiguous and in order, so
/// <c>KeyCode.A + i</c> is the i-th letter; the window's key table relies on that.</remarks>
public enum KeyCode
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>The key that deletes the character before the caret.</summary>
    Backspace,
    /// <summary>The tab key, which moves focus to the next field in text and forms.</summary>
    Tab,
    /// <summary>The main Enter key (the keypad's is <see cref="KeypadEnter"/>).</summary>
    Return,
    /// <summary>The escape key; games use it to pause or leave a screen.</summary>
    Escape,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>The key that deletes the character after the caret.</summary>
    Delete,
    /// <summary>The insert key of the navigation block.</summary>
    Insert,
    /// <summary>The key that moves to the start of a line or list.</summary>
    Home,
    /// <summary>The key that moves to the end of a line or list.</summary>
    End,
    /// <summary>The key that scrolls one page back.</summary>
    PageUp,
    /// <summary>The key that scrolls one page forward.</summary>
    PageDown,
    /// <summary>The up cursor key.</summary>
    UpArrow,
    /// <summary>The down cursor key.</summary>
    DownArrow,
    /// <summary>The left cursor key.</summary>
    LeftArrow,
    /// <summary>The right cursor key.</summary>
    RightArrow,
    /// <summary>The digit 0 on the row above the letters (the keypad's is <see cref="Keypad0"/>).</summary>
    Alpha0,
    /// <summary>The digit 1 on the row above the letters (the keypad's is <see cref="Keypad1"/>).</summary>
    Alpha1,
    /// <summary>The digit 2 on the row above the letters (the keypad's is <see cref="Keypad2"/>).</summary>
    Alpha2,
    /// <summary>The digit 3 on the row above the letters (the keypad's is <see cref="Keypad3"/>).</summary>
    Alpha3,
    /// <summary>The digit 4 on the row above the letters (the keypad's is <see cref="Keypad4"/>).</summary>
    Alpha4,
    /// <summary>The digit 5 on the row above the letters (the keypad's is <see cref="Keypad5"/>).</summary>
    Alpha5,
    /// <summary>The digit 6 on the row above the letters (the keypad's is <see cref="Keypad6"/>).</summary>
    Alpha6,
    /// <summary>The digit 7 on the row above the letters (the keypad's is <see cref="Keypad7"/>).</summary>
    Alpha7,
    /// <summary>The digit 8 on the row above the letters (the keypad's is <see cref="Keypad8"/>).</summary>
    Alpha8,
    /// <summary>The digit 9 on the row above the letters (the keypad's is <see cref="Keypad9"/>).</summary>
    Alpha9,
    /// <summary>The key in the place of A on a US layout.</summary>
    A,
    /// <summary>The key in the place of B on a US layout.</summary>
    B,
    /// <summary>The key in the place of C on a US layout.</summary>
    C,
    /// <summary>The key in the place of D on a US layout.</summary>
    D,
    /// <summary>The key in the place of E on a US layout.</summary>
    E,
    /// <summary>The key in the place of F on a US layout.</summary>
    F,
    /// <summary>The key in the place of G on a US layout.</summary>
    G,
    /// <summary>The key in the place of H on a US layout.</summary>
    H,
    /// <summary>The key in the place of I on a US layout.</summary>
    I,
    /// <summary>The key in the place of J on a US layout.</summary>
    J,
    /// <summary>The key in the place of K on a US layout.</summary>
    K,
    /// <summary>The key in the place of L on a US layout.</summary>
    L,
    /// <summary>The key in the place of M on a US layout.</summary>
    M,
    /// <summary>The key in the place of N on a US layout.</summary>
    N,
    /// <summary>The key in the place of O on a US layout.</summary>
    O,
    /// <summary>The key in the place of P on a US layout.</summary>
    P,
    /// <summary>The key in the place of Q on a US layout.</summary>
    Q,
    /// <summary>The key in the place of R on a US layout.</summary>
    R,
    /// <summary>The key in the place of S on a US layout.</summary>
    S,
    /// <summary>The key in the place of T on a US layout.</summary>
    T,
    /// <summary>The key in the place of U on a US layout.</summary>
    U,
    /// <summary>The key in the place of V on a US layout.</summary>
    V,
    /// <summary>The key in the place of W on a US layout.</summary>
    W,
    /// <summary>The key in the place of X on a US layout.</summary>
    X,
    /// <summary>The key in the place of Y on a US layout.</summary>
    Y,
    /// <summary>The key in the place of Z on a US layout.</summary>
    Z,
    /// <summary>Function key 1 of the top row.</summary>
    F1,
    /// <summary>Function key 2 of the top row.</summary>
    F2,
    /// <summary>Function key 3 of the top row. The window uses it to show frame times.</summary>
    F3,
    /// <summary>Function key 4 of the top row.</summary>
    F4,
    /// <summary>Function key 5 of the top row.</summary>
    F5,
    /// <summary>Function key 6 of the top row.</summary>
    F6,
    /// <summary>Function key 7 of the top row.</summary>
    F7,
    /// <summary>Function key 8 of the top row.</summary>
    F8,
    /// <summary>Function key 9 of the top row.</summary>
    F9,
    /// <summary>Function key 10 of the top row.</summary>
    F10,
    /// <summary>Function key 11 of the top row.</summary>
    F11,
    /// <summary>Function key 12 of the top row. The window uses it to save a screenshot.</summary>
    F12,
    /// <summary>The shift key left of the letters.</summary>
    LeftShift,
    /// <summary>The shift key right of the letters.</summary>
    RightShift,
    /// <summary>The control key at the bottom left.</summary>
    LeftControl,
    /// <summary>The control key at the bottom right.</summary>
    RightControl,
    /// <summary>The alt (option) key left of the space bar.</summary>
    LeftAlt,
    /// <summary>The alt key right of the space bar (AltGr on many layouts).</summary>
    RightAlt,
    /// <summary>The key left of 1, which types ` on a US layout.</summary>
    BackQuote,
    /// <summary>The key right of 0, which types - on a US layout.</summary>
    Minus,
    /// <summary>The key left of backspace, which types = on a US layout.</summary>
    Equals,
    /// <summary>The key right of P, which types [ on a US layout.</summary>
    LeftBracket,
    /// <summary>The second key right of P, which types ] on a US layout.</summary>
    RightBracket,
    /// <summary>The key above Return, which types \ on a US layout.</summary>
    Backslash,
    /// <summary>The key right of L, which types ; on a US layout.</summary>
    Semicolon,
    /// <summary>The second key right of L, which types ' on a US layout.</summary>
    Quote,
    /// <summary>The key right of M, which types , on a US layout.</summary>
    Comma,
    /// <summary>The second key right of M, which types . on a US layout.</summary>
    Period,
    /// <summary>The third key right of M, which types / on a US layout.</summary>
    Slash,
    /// <summary>The digit 0 on the numeric keypad.</summary>
    Keypad0,
    /// <summary>The digit 1 on the numeric keypad.</summary>
    Keypad1,
    /// <summary>The digit 2 on the numeric keypad.</summary>
    Keypad2,
    /// <summary>The digit 3 on the numeric keypad.</summary>
    Keypad3,
    /// <summary>The digit 4 on the numeric keypad.</summary>
    Keypad4,
    /// <summary>The digit 5 on the numeric keypad.</summary>
    Keypad5,
    /// <summary>The digit 6 on the numeric keypad.</summary>
    Keypad6,
    /// <summary>The digit 7 on the numeric keypad.</summary>
    Keypad7,
    /// <summary>The digit 8 on the numeric keypad.</summary>
    Keypad8,
    /// <summary>The digit 9 on the numeric keypad.</summary>
    Keypad9,
    /// <summary>The Enter key of the numeric keypad.</summary>
    KeypadEnter,
    /// <summary>The + key of the numeric keypad.</summary>
    KeypadPlus,
    /// <summary>The - key of the numeric keypad.</summary>
    KeypadMinus,
    /// <summary>Number of key codes; not a key.</summary>
    Count,
}
