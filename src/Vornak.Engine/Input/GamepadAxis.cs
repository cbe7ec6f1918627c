namespace Vornak.Engine.Input;

/// <summary>Pad axes as the pad reports them: sticks -1..1 with Y positive downward, triggers -1 (released) .. 1 (pulled).</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
