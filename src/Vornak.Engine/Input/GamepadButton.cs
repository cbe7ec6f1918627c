namespace Vornak.Engine.Input;

/// <summary>Pad buttons by position, so that every pad layout maps the same way.</summary>
public enum GamepadButton
{
    DpadUp,
    DpadRight,
    DpadDown,
    DpadLeft,
    FaceUp,
    FaceRight,
    FaceDown,
    FaceLeft,
    LeftBumper,
    LeftTrigger,
    RightBumper,
    RightTrigger,
    Select,
    Home,
    Start,
    LeftThumb,
    RightThumb,
}
