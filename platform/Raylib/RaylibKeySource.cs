/*
 * Translates raylib's keys into the engine's codes through one static table, which both queries
 * scan from the top. NextPressed takes presses off raylib's queue, one mapped key a call, so a
 * caller gets them all by calling until it returns KeyCode.None. IsDown reads the key's present
 * state and leaves the queue alone.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>The window's keys in the engine's codes: raylib's queue of the frame's presses, and its key states.</summary>
internal sealed class RaylibKeySource : IKeySource
{
    /// <summary>
    /// Each raylib key stands here once, but a code may have several: Enter and KpEnter both give
    /// Return. A key without a row is seen by neither query.
    /// </summary>
    private static readonly (KeyboardKey, KeyCode)[] keyMap =
    {
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
        (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.Zero, KeyCode.Alpha0), (KeyboardKey.One, KeyCode.Alpha1), (KeyboardKey.Two, KeyCode.Alpha2),
        (KeyboardKey.Three, KeyCode.Alpha3), (KeyboardKey.Four, KeyCode.Alpha4), (KeyboardKey.Five, KeyCode.Alpha5),
        (KeyboardKey.Six, KeyCode.Alpha6), (KeyboardKey.Seven, KeyCode.Alpha7), (KeyboardKey.Eight, KeyCode.Alpha8),
        (KeyboardKey.Nine, KeyCode.Alpha9), (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
        (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.PageUp, KeyCode.PageUp),
        (KeyboardKey.PageDown, KeyCode.PageDown), (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F11, KeyCode.F11),
        (KeyboardKey.F12, KeyCode.F12), (KeyboardKey.P, KeyCode.P), (KeyboardKey.S, KeyCode.S),
        (KeyboardKey.N, KeyCode.N), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
        (KeyboardKey.Equal, KeyCode.Plus), (KeyboardKey.KpAdd, KeyCode.Plus), (KeyboardKey.Minus, KeyCode.Minus),
        (KeyboardKey.KpSubtract, KeyCode.Minus),
    };

    public KeyCode NextPressed()
    {
        // keys the game has no code for are passed over
        for (int pressed = RL.GetKeyPressed(); pressed != 0; pressed = RL.GetKeyPressed())
            foreach (var (raylibKey, key) in keyMap)
                if ((int)raylibKey == pressed) return key;
        return KeyCode.None;
    }

    public bool IsDown(KeyCode key)
    {
        // A row whose key is up doesn't end the search: with only KpEnter held, Return fails on
        // Enter's row and succeeds on the next.
        foreach (var (raylibKey, code) in keyMap)
            if (code == key && RL.IsKeyDown(raylibKey)) return true;
        return false;
    }
}
