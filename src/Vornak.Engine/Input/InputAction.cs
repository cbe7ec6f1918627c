namespace Vornak.Engine.Input;

/// <summary>What the player means by a key or a button; the on-screen controls do the same things.</summary>
public enum InputAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Fire,
    Zoom,
    Jump,
    Crouch,
    Reload,
    WeaponPanel,
    NextWeapon,
    PreviousWeapon,
    AirStrike,
    MedicalKit,
    Pause,
    Fullscreen,
    Screenshot,
    GuidedMissile,
    Sprint,
}
