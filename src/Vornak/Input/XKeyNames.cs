using Vornak.Engine.Input;

namespace Vornak.Input;

/// <summary>
/// The X server's name for the key symbol of each of the game's keys, so that a script names keys the same way in
/// `key` and `x-key` (W, SPACE, LEFT_SHIFT, …) and the X line still finds the physical key that makes it.
/// </summary>
internal static class XKeyNames
{
    /// <summary>The key symbol's name, or null for a key the game knows but this table does not.</summary>
    public static string? KeysymName(Key key)
    {
        int code = (int)key;
        if (key >= Key.A && key <= Key.Z)
        {
            // X names the letter keys by their unshifted symbol.
            return ((char)('a' + (code - (int)Key.A))).ToString();
        }

        if (key >= Key.Zero && key <= Key.Nine)
        {
            return ((char)('0' + (code - (int)Key.Zero))).ToString();
        }

        if (key >= Key.F1 && key <= Key.F12)
        {
            return "F" + (code - (int)Key.F1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (key >= Key.Kp0 && key <= Key.Kp9)
        {
            return "KP_" + (code - (int)Key.Kp0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return key switch
        {
            Key.Apostrophe => "apostrophe",
            Key.Comma => "comma",
            Key.Minus => "minus",
            Key.Period => "period",
            Key.Slash => "slash",
            Key.Semicolon => "semicolon",
            Key.Equal => "equal",
            Key.LeftBracket => "bracketleft",
            Key.Backslash => "backslash",
            Key.RightBracket => "bracketright",
            Key.Grave => "grave",
            Key.Space => "space",
            Key.Escape => "Escape",
            Key.Enter => "Return",
            Key.Tab => "Tab",
            Key.Backspace => "BackSpace",
            Key.Insert => "Insert",
            Key.Delete => "Delete",
            Key.Right => "Right",
            Key.Left => "Left",
            Key.Down => "Down",
            Key.Up => "Up",
            Key.PageUp => "Prior",
            Key.PageDown => "Next",
            Key.Home => "Home",
            Key.End => "End",
            Key.CapsLock => "Caps_Lock",
            Key.ScrollLock => "Scroll_Lock",
            Key.NumLock => "Num_Lock",
            Key.PrintScreen => "Print",
            Key.Pause => "Pause",
            Key.KpDecimal => "KP_Decimal",
            Key.KpDivide => "KP_Divide",
            Key.KpMultiply => "KP_Multiply",
            Key.KpSubtract => "KP_Subtract",
            Key.KpAdd => "KP_Add",
            Key.KpEnter => "KP_Enter",
            Key.KpEqual => "KP_Equal",
            Key.LeftShift => "Shift_L",
            Key.LeftControl => "Control_L",
            Key.LeftAlt => "Alt_L",
            Key.LeftSuper => "Super_L",
            Key.RightShift => "Shift_R",
            Key.RightControl => "Control_R",
            Key.RightAlt => "Alt_R",
            Key.RightSuper => "Super_R",
            Key.KbMenu => "Menu",
            _ => null,
        };
    }

    /// <summary>The X button number (1 left, 2 middle, 3 right) for the driver's mouse button names; 0 for none.</summary>
    public static uint Button(string name) => name.ToUpperInvariant() switch
    {
        "MOUSE_LEFT" => 1,
        "MOUSE_MIDDLE" => 2,
        "MOUSE_RIGHT" => 3,
        _ => 0,
    };
}
