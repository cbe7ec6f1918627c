namespace Vornak.Kit.Player;

/// <summary>
/// Class-wide settings the game hands the kit. The game owns the player's base speed; the kit cannot see the
/// game's types, so the game copies it here (the defaults already match the game's defaults).
/// </summary>
public static class KitSettings
{
    public const float DefaultPlayerSpeed = 19f;

    /// <summary>Base movement speed before the speed setting and the weapon's weight are applied.</summary>
    public static float PlayerSpeed { get; set; } = DefaultPlayerSpeed;

    /// <summary>Puts the class-wide settings back to their values at process start.</summary>
    public static void Reset() => PlayerSpeed = DefaultPlayerSpeed;
}
