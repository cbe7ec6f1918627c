namespace Vornak.Game.Startup;

/// <summary>
/// Every key the game keeps in the preference store, with the one type it is always used with. Code reads and
/// writes keys only through these names (see <see cref="PrefsAccess"/>), so a misspelt key or a key read with
/// the wrong type does not compile. Key families are functions of their number.
/// </summary>
public static class PrefKeys
{
    private static readonly KeyFamily WeaponsUnlocked = new("weapons_unlocked_");
    private static readonly KeyFamily WeaponDamage = new("weapon_", "_damage");
    private static readonly KeyFamily WeaponClipSize = new("weapon_", "_clipsize");
    private static readonly KeyFamily WeaponStability = new("weapon_", "_stability");
    private static readonly KeyFamily LevelFailCount = new("level_no_", "_fail_count");
    private static readonly KeyFamily StarsValue = new("stars_value");
    private static readonly KeyFamily WeaponCarried = new(string.Empty, "weapon");

    // ---- progress and economy ------------------------------------------------------------------

    /// <summary>The player's coin balance.</summary>
    public static readonly IntPref total_coins = new("total_coins");

    /// <summary>Highest level number the player may start.</summary>
    public static readonly IntPref levels_unlocked = new("levels_unlocked");

    /// <summary>Won missions plus one; every multiple of 6 grows the player's armour.</summary>
    public static readonly IntPref RunningLevel = new("RunningLevel");

    /// <summary>The player's maximum health (readers pass 100).</summary>
    public static readonly FloatPref PlayerArmour = new("PlayerArmour");

    public static readonly IntPref air_strike_count = new("air_strike_count");

    public static readonly IntPref medic_pack_count = new("medic_pack_count");

    public static readonly IntPref shield_count = new("shield_count");

    /// <summary>Armour type bought in the item store; −1 for none.</summary>
    public static readonly IntPref armour_selected = new("armour_selected");

    public static readonly IntPref armour_equipped = new("armour_equipped");

    public static readonly IntPref saved_missiles = new("saved_missiles");

    public static readonly IntPref grenade_count = new("grenade_count");

    /// <summary>Star digits, one per level.</summary>
    public static readonly StringPref stars_value1 = new("stars_value1");

    public static readonly StringPref stars_value2 = new("stars_value2");

    public static readonly StringPref stars_value3 = new("stars_value3");

    /// <summary>"stars_value&lt;n&gt;", n = 1..3.</summary>
    public static StringPref stars_value(int n) => new(StarsValue.For(n));

    // ---- weapons -------------------------------------------------------------------------------

    /// <summary>"weapons_unlocked_&lt;n&gt;": 1 when armory weapon n is owned.</summary>
    public static IntPref weapons_unlocked_(int n) => new(WeaponsUnlocked.For(n));

    /// <summary>"weapon_&lt;n&gt;_damage": upgrade level of weapon n's damage, 0-based.</summary>
    public static IntPref weapon_damage(int n) => new(WeaponDamage.For(n));

    /// <summary>"weapon_&lt;n&gt;_clipsize": upgrade level of weapon n's clip size, 0-based.</summary>
    public static IntPref weapon_clipsize(int n) => new(WeaponClipSize.For(n));

    /// <summary>"weapon_&lt;n&gt;_stability": upgrade level of weapon n's stability, 0-based.</summary>
    public static IntPref weapon_stability(int n) => new(WeaponStability.For(n));

    /// <summary>The weapon selected in the armory.</summary>
    public static readonly IntPref weapon_sel_1 = new("weapon_sel_1");

    /// <summary>The weapon slot equipped when a mission starts.</summary>
    public static readonly IntPref MyWeapon = new("MyWeapon");

    public static readonly IntPref current_weapon = new("current_weapon");

    public static readonly IntPref test_weapon_no = new("test_weapon_no");

    /// <summary>"&lt;n&gt;weapon": marks weapon n as carried.</summary>
    public static FlagPref weapon_flag(int n) => new(WeaponCarried.For(n));

    // ---- mission, tutorial and prompts ---------------------------------------------------------

    /// <summary>Present once the first-mission tutorial is done.</summary>
    public static readonly FlagPref TutFirstLevel = new("TutFirstLevel");

    public static readonly FlagPref TutSecondLevel = new("TutSecondLevel");

    public static readonly IntPref tut = new("tut");

    public static readonly IntPref tutorial = new("tutorial");

    public static readonly IntPref AutoShoot = new("AutoShoot");

    public static readonly IntPref video_watched = new("video_watched");

    public static readonly IntPref Playing_first_time = new("Playing_first_time");

    public static readonly IntPref share_us_propmt = new("share_us_propmt");

    public static readonly IntPref rate_us_pressed = new("rate_us_pressed");

    /// <summary>Whether the rate-us prompt may be offered (1) or not (−1).</summary>
    public static readonly IntPref yes_no_rate_us = new("yes_no_rate_us");

    // ---- settings ------------------------------------------------------------------------------

    /// <summary>"yes" when music is muted.</summary>
    public static readonly StringPref Music = new("Music");

    /// <summary>"yes" when sound effects are muted.</summary>
    public static readonly StringPref Sound = new("Sound");

    public static readonly StringPref Audio = new("Audio");

    public static readonly FloatPref music_value = new("music_value");

    public static readonly FloatPref sound_value = new("sound_value");

    /// <summary>Look sensitivity.</summary>
    public static readonly FloatPref sen_value = new("sen_value");

    /// <summary>Player movement speed setting.</summary>
    public static readonly FloatPref PlayerSen = new("PlayerSen");

    public static readonly IntPref language_selected = new("language_selected");

    // ---- consent, ads, analytics and release gating --------------------------------------------

    /// <summary>The consent answer: 1 yes, 0 no; presence skips the consent dialog.</summary>
    public static readonly IntPref PlayerConsent = new("PlayerConsent");

    public static readonly IntPref consent = new("consent");

    public static readonly StringPref which_country = new("which_country");

    public static readonly FloatPref fake_loading_time_factor = new("fake_loading_time_factor");

    public static readonly FloatPref level_end_total_fps = new("level_end_total_fps");

    public static readonly IntPref Admob_ad_count = new("Admob_ad_count");

    public static readonly IntPref Unity_ad_count = new("Unity_ad_count");

    public static readonly IntPref Home_ad_count = new("Home_ad_count");

    public static readonly IntPref Reward_ad_count = new("Reward_ad_count");

    public static readonly IntPref level_start_count = new("level_start_count");

    /// <summary>"level_no_&lt;n&gt;_fail_count", n = 1..5.</summary>
    public static IntPref level_no_fail_count(int n) => new(LevelFailCount.For(n));

    /// <summary>1 once the full ad behaviour is released.</summary>
    public static readonly IntPref dev_rel = new("dev_rel");

    public static readonly IntPref NextDate = new("NextDate");

    public static readonly IntPref NextMonth = new("NextMonth");

    public static readonly IntPref NextYear = new("NextYear");

    public static readonly IntPref my_custom_level_fail_tut_purchase = new("my_custom_level_fail_tut_purchase");
}
