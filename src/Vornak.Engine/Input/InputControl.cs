using System.Globalization;

namespace Vornak.Engine.Input;

/// <summary>
/// One key, mouse button or pad button, as a binding slot holds it. <see cref="Token"/> is how the controls file
/// spells it ("W", "LeftShift", "MouseLeft", "PadFaceDown"); <see cref="DisplayName"/> is what the controls page shows.
/// </summary>
public readonly record struct InputControl(InputControlKind Kind, int Code)
{
    public static readonly InputControl None;

    private static readonly string[] MouseTokens = ["MouseLeft", "MouseRight", "MouseMiddle"];
    private static readonly string[] MouseNames = ["MOUSE LEFT", "MOUSE RIGHT", "MOUSE MIDDLE"];

    public bool IsNone => Kind == InputControlKind.None;

    public static InputControl OfKey(Key key) => key == Key.None ? None : new(InputControlKind.Key, (int)key);

    public static InputControl OfMouse(int button) => button is >= 0 and <= 2 ? new(InputControlKind.Mouse, button) : None;

    public static InputControl OfPad(GamepadButton button) => new(InputControlKind.Pad, (int)button);

    /// <summary>The file's spelling; "None" for an empty slot.</summary>
    public string Token => Kind switch
    {
        InputControlKind.Key => ((Key)Code).ToString(),
        InputControlKind.Mouse => MouseTokens[Code],
        InputControlKind.Pad => "Pad" + ((GamepadButton)Code).ToString(),
        _ => "None",
    };

    /// <summary>What a player reads: "W", "LEFT SHIFT", "MOUSE LEFT", "PAD A", "—" for nothing.</summary>
    public string DisplayName => Kind switch
    {
        InputControlKind.Key => KeyName((Key)Code),
        InputControlKind.Mouse => MouseNames[Code],
        InputControlKind.Pad => "PAD " + PadName((GamepadButton)Code),
        _ => "—",
    };

    /// <summary>Reads a file token back; null for one that names no control.</summary>
    public static InputControl? Parse(string token)
    {
        if (token.Equals("None", StringComparison.OrdinalIgnoreCase))
        {
            return None;
        }

        for (int i = 0; i < MouseTokens.Length; i++)
        {
            if (token.Equals(MouseTokens[i], StringComparison.OrdinalIgnoreCase))
            {
                return OfMouse(i);
            }
        }

        if (token.StartsWith("Pad", StringComparison.OrdinalIgnoreCase)
            && Enum.TryParse<GamepadButton>(token.AsSpan(3), ignoreCase: true, out var pad)
            && Enum.IsDefined(pad)
            && !int.TryParse(token.AsSpan(3), NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            return OfPad(pad);
        }

        return InputState.ParseKey(token) is Key key ? OfKey(key) : null;
    }

    private static string KeyName(Key key)
    {
        // "LeftShift" reads "LEFT SHIFT", "Kp5" "KP 5", "F11" and digits as themselves.
        if (key is >= Key.Zero and <= Key.Nine)
        {
            return ((int)key - (int)Key.Zero).ToString(CultureInfo.InvariantCulture);
        }

        string name = key.ToString();
        if (name.Length > 1 && name[0] == 'F' && char.IsDigit(name[1]))
        {
            return name;
        }

        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && (char.IsUpper(name[i]) || (char.IsDigit(name[i]) && !char.IsDigit(name[i - 1]))))
            {
                text.Append(' ');
            }

            text.Append(char.ToUpperInvariant(name[i]));
        }

        return text.ToString();
    }

    private static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.FaceDown => "A",
        GamepadButton.FaceRight => "B",
        GamepadButton.FaceLeft => "X",
        GamepadButton.FaceUp => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftThumb => "LS",
        GamepadButton.RightThumb => "RS",
        GamepadButton.Select => "BACK",
        GamepadButton.Home => "HOME",
        GamepadButton.Start => "START",
        GamepadButton.DpadUp => "UP",
        GamepadButton.DpadDown => "DOWN",
        GamepadButton.DpadLeft => "LEFT",
        GamepadButton.DpadRight => "RIGHT",
        _ => button.ToString().ToUpperInvariant(),
    };
}
