namespace Vornak.Kit.Player;

/// <summary>
/// Class-wide settings the game hands the kit, kept per world (<see cref="KitState"/>). The game owns the player's
/// base speed; the kit cannot see the game's types, so the game copies it here (the defaults already match the
/// game's defaults).
/// </summary>
public static class KitSettings
{
    public const float DefaultPlayerSpeed = 19f;

    /// <summary>Base movement speed before the speed setting and the weapon's weight are applied.</summary>
    public static float PlayerSpeed
    {
        get => KitState.Current.PlayerSpeed;
        set => KitState.Current.PlayerSpeed = value;
    }
}
