namespace Vornak.Engine.Input;

/// <summary>What kind of device control an <see cref="InputControl"/> is.</summary>
public enum InputControlKind
{
    None,
    Key,
    Mouse,
    Pad,
}
