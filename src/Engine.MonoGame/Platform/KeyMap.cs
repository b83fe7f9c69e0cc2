/*
 * Translates MonoGame keyboard input into the engine's own key and modifier values, keeping no
 * state. Left and right variants of a modifier fold into one flag, and a key with no counterpart
 * becomes Key.None.
 */
using FreeCell.Engine.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace FreeCell.Engine.MonoGame.Platform;

/// <summary>MonoGame keys to the engine's keys.</summary>
internal static class KeyMap
{
    /// <summary>The modifier keys down in a keyboard state.</summary>
    public static KeyModifiers Modifiers(Microsoft.Xna.Framework.Input.KeyboardState state)
    {
        var held = KeyModifiers.None;
        if (state.IsKeyDown(XnaKeys.LeftShift) || state.IsKeyDown(XnaKeys.RightShift)) held |= KeyModifiers.Shift;
        if (state.IsKeyDown(XnaKeys.LeftControl) || state.IsKeyDown(XnaKeys.RightControl)) held |= KeyModifiers.Control;
        if (state.IsKeyDown(XnaKeys.LeftAlt) || state.IsKeyDown(XnaKeys.RightAlt)) held |= KeyModifiers.Alt;
        return held;
    }

    public static Key From(XnaKeys key)
    {
        // Shifts by the distance from the range's first key, so both enums must keep letters and
        // digits consecutive and in the same order: C is 2 past A and gives Key.A + 2.
        if (key >= XnaKeys.A && key <= XnaKeys.Z) return Key.A + (key - XnaKeys.A);
        if (key >= XnaKeys.D0 && key <= XnaKeys.D9) return Key.D0 + (key - XnaKeys.D0);
        // Keypad digits land on the same keys as the top row, so NumPad7 gives Key.D0 + 7 and
        // callers cannot tell them apart.
        if (key >= XnaKeys.NumPad0 && key <= XnaKeys.NumPad9) return Key.D0 + (key - XnaKeys.NumPad0);
        return key switch
        {
            XnaKeys.Escape => Key.Escape,
            XnaKeys.Enter => Key.Enter,
            XnaKeys.Space => Key.Space,
            XnaKeys.Back => Key.Backspace,
            XnaKeys.Delete => Key.Delete,
            XnaKeys.Tab => Key.Tab,
            XnaKeys.Left => Key.Left,
            XnaKeys.Right => Key.Right,
            XnaKeys.Up => Key.Up,
            XnaKeys.Down => Key.Down,
            XnaKeys.Home => Key.Home,
            XnaKeys.End => Key.End,
            XnaKeys.F1 => Key.F1,
            XnaKeys.F2 => Key.F2,
            XnaKeys.F11 => Key.F11,
            _ => Key.None,
        };
    }
}
