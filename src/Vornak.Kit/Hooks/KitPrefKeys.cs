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
