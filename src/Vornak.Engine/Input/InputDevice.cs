namespace Vornak.Engine.Input;

/// <summary>Where the player's input comes from: the HUD offers touch controls only to someone touching.</summary>
public enum InputDevice
{
    /// <summary>Nothing yet this run.</summary>
    None,

    /// <summary>Keys, mouse buttons, the wheel, or the mouse moved while it looks around.</summary>
    KeyboardMouse,

    Gamepad,

    Touch,
}
