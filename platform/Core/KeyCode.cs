namespace Platform;

public enum KeyCode
{
    None, Escape, Return, Space, Backspace, Tab,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    UpArrow, DownArrow, LeftArrow, RightArrow, PageUp, PageDown,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, P, S,
    N, LeftShift, RightShift,
    /// <summary>+ on the main keys (the = key, whatever Shift) or the keypad.</summary>
    Plus,
    /// <summary>- on the main keys or the keypad.</summary>
    Minus,
}
