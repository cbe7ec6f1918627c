namespace Vornak.Kit.Hooks;

/// <summary>
/// The stored preferences the kit reads and writes. The game's own key registry names the same keys; the kit
/// keeps its copy here because it cannot see the game's types.
/// </summary>
public static class KitPrefKeys
{
    /// <summary>Present once the scripted first mission is over; the player then takes half damage instead of a quarter.</summary>
    public const string TutFirstLevel = "TutFirstLevel";

    /// <summary>The player's maximum health (100 when absent).</summary>
    public const string PlayerArmour = "PlayerArmour";

    /// <summary>The movement speed setting, 0..1 (0.5 when absent).</summary>
    public const string PlayerSen = "PlayerSen";

    /// <summary>Look sensitivity, 0.1..2.0 (1.0 when absent).</summary>
    public const string SenValue = "sen_value";

    /// <summary>The weapon slot a mission starts with, plus one.</summary>
    public const string MyWeapon = "MyWeapon";

    /// <summary>1 when pushing the mouse or the look stick forward looks down.</summary>
    public const string InvertLook = "invert_look";

    /// <summary>The player's horizontal field of view in degrees, 60..110.</summary>
    public const string FieldOfView = "field_of_view";

    /// <summary>Look sensitivity while aiming down the sights, a multiplier 0.1..2.0 (1.0 when absent).</summary>
    public const string ZoomSensitivity = "zoom_sensitivity";

    /// <summary>The pad's look speed, a multiplier 0.1..3.0 (1.0 when absent).</summary>
    public const string PadLookSensitivity = "pad_look_sensitivity";

    /// <summary>The pad's look-stick dead zone, 0.05..0.5 (0.2 when absent).</summary>
    public const string PadDeadZone = "pad_dead_zone";

    public const float MinFieldOfView = 60f;

    public const float MaxFieldOfView = 110f;

    /// <summary>About the 60 degrees tall the view was made with, on a 16:10 window.</summary>
    public const float DefaultFieldOfView = 85f;

    public const float DefaultPadDeadZone = 0.2f;

    public const float DefaultArmour = 100f;

    public const float DefaultPlayerSen = 0.5f;

    public const float DefaultSensitivity = 1f;

    /// <summary>"weapon_&lt;n&gt;_clipsize": the clip size upgrade level of armory weapon n.</summary>
    public static string WeaponClipSize(int n) => "weapon_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_clipsize";

    /// <summary>"weapon_&lt;n&gt;_damage": the damage upgrade level of armory weapon n.</summary>
    public static string WeaponDamage(int n) => "weapon_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_damage";

    /// <summary>"weapon_&lt;n&gt;_stability": the stability upgrade level of armory weapon n (it sets the ammunition carried).</summary>
    public static string WeaponStability(int n) => "weapon_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_stability";
}
