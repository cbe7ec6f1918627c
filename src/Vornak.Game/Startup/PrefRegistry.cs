using Vornak.Engine.Storage;

namespace Vornak.Game.Startup;

/// <summary>
/// What every stored key of <see cref="PrefKeys"/> may hold and what a damaged value is repaired to: the key's
/// default where it has one, or nothing (the key then reads as never written, and whoever writes its default
/// when absent — the start-up scene, an upgrade widget — writes it again). Checked each time the store is read
/// from disk, so the game only ever sees values it can play with.
/// </summary>
public static class PrefRegistry
{
    /// <summary>The highest maximum health the every-sixth-win raise reaches; it stops growing there.</summary>
    public const float MaxArmour = 1_000_000f;

    /// <summary>The start-up scene's star strings: one digit per level.</summary>
    public const int StarDigits = 61;

    private const int Max = int.MaxValue;

    public static PreferenceRules Rules { get; } = Build();

    private static PreferenceRules Build()
    {
        var rules = new PreferenceRules();

        // Progress and economy.
        rules.Int(PrefKeys.total_coins.Key, 0, Max, 0)
            .Int(PrefKeys.levels_unlocked.Key, 1, Max, 1)
            .Int(PrefKeys.RunningLevel.Key, 1, Max, 1)
            .Float(PrefKeys.PlayerArmour.Key, 1f, MaxArmour, Kit.Hooks.KitPrefKeys.DefaultArmour)
            .Int(PrefKeys.air_strike_count.Key, 0, Max, 2)
            .Int(PrefKeys.medic_pack_count.Key, 0, Max, 3)
            .Int(PrefKeys.shield_count.Key, 0, Max, 0)
            .Int(PrefKeys.armour_selected.Key, -1, Max, -1)
            .Int(PrefKeys.armour_equipped.Key, 0, 1, 0)
            .Int(PrefKeys.saved_missiles.Key, 0, Max, 0)
            .Int(PrefKeys.grenade_count.Key, 0, Max, 2);
        string noStars = new('0', StarDigits);
        for (int n = 1; n <= 3; n++)
        {
            rules.Text(PrefKeys.stars_value(n).Key, IsStarDigits, noStars);
        }

        // Weapons. The upgrade levels have no default of their own: their widgets write the scene's starting
        // level when the key is absent.
        rules.IntFamily("weapons_unlocked_", "", 1, Max, 0, 1, 0)
            .IntFamily("weapon_", "_damage", 1, Max, 0, Max, null)
            .IntFamily("weapon_", "_clipsize", 1, Max, 0, Max, null)
            .IntFamily("weapon_", "_stability", 1, Max, 0, Max, null)
            .Int(PrefKeys.weapon_sel_1.Key, 1, Max, 1)
            // The kit also stores its own 0-based slot here, so 0 is as good as 1 (both mean slot 0).
            .Int(PrefKeys.MyWeapon.Key, 0, Max, 1)
            .Int(PrefKeys.current_weapon.Key, 0, Max, null)
            .Int(PrefKeys.test_weapon_no.Key, 0, Max, null)
            .FlagFamily("", "weapon", 1, Max);

        // Mission, tutorial and prompts.
        rules.Flag(PrefKeys.TutFirstLevel.Key)
            .Flag(PrefKeys.TutSecondLevel.Key)
            .Int(PrefKeys.tut.Key, 0, 1, 0)
            .Int(PrefKeys.tutorial.Key, 0, 1, 0)
            .Int(PrefKeys.AutoShoot.Key, 0, 1, 0)
            .Int(PrefKeys.video_watched.Key, 0, 1, 0)
            .Int(PrefKeys.Playing_first_time.Key, 0, 1, 0)
            .Int(PrefKeys.share_us_propmt.Key, 0, 1, null)
            .Int(PrefKeys.rate_us_pressed.Key, 0, 1, 0)
            .Int(PrefKeys.yes_no_rate_us.Key, -1, 1, null);

        // Settings.
        rules.Text(PrefKeys.Music.Key, IsYesNo, "no")
            .Text(PrefKeys.Sound.Key, IsYesNo, "no")
            .Text(PrefKeys.Audio.Key, IsYesNo, null)
            .Float(PrefKeys.music_value.Key, 0f, 1f, 0.5f)
            .Float(PrefKeys.sound_value.Key, 0f, 1f, 0.5f)
            .Float(PrefKeys.sen_value.Key, 0.1f, 2f, Kit.Hooks.KitPrefKeys.DefaultSensitivity)
            .Float(PrefKeys.PlayerSen.Key, 0f, 1f, Kit.Hooks.KitPrefKeys.DefaultPlayerSen)
            .Int(PrefKeys.language_selected.Key, 0, Scenes.MenuLanguages.All.Length - 1, 1);

        // Desktop options: look and view (read by the kit), display and sound.
        rules.Int(Kit.Hooks.KitPrefKeys.InvertLook, 0, 1, 0)
            .Float(Kit.Hooks.KitPrefKeys.FieldOfView, Kit.Hooks.KitPrefKeys.MinFieldOfView, Kit.Hooks.KitPrefKeys.MaxFieldOfView, Kit.Hooks.KitPrefKeys.DefaultFieldOfView)
            .Float(Kit.Hooks.KitPrefKeys.ZoomSensitivity, 0.1f, 2f, 1f)
            .Float(Kit.Hooks.KitPrefKeys.PadLookSensitivity, 0.1f, 3f, 1f)
            .Float(Kit.Hooks.KitPrefKeys.PadDeadZone, 0.05f, 0.5f, Kit.Hooks.KitPrefKeys.DefaultPadDeadZone)
            .Int(OptionKeys.DisplayMode, OptionKeys.Windowed, OptionKeys.Fullscreen, OptionKeys.Windowed)
            .Int(OptionKeys.Vsync, 0, 1, 0)
            .Int(OptionKeys.FrameCap, 0, 144, OptionKeys.DefaultFrameCap)
            .Int(OptionKeys.UiScale, 75, 150, 100)
            .Float(OptionKeys.MasterVolume, 0f, 1f, 1f)
            .Int(OptionKeys.Subtitles, 0, 1, 1)
            .Int(OptionKeys.OnScreenControls, OptionKeys.OnScreenControlsAutomatic, OptionKeys.OnScreenControlsNever, OptionKeys.OnScreenControlsAutomatic);

        // Consent, ads, analytics and release gating.
        rules.Int(PrefKeys.PlayerConsent.Key, 0, 1, null)
            .Int(PrefKeys.consent.Key, -1, 1, -1)
            .Text(PrefKeys.which_country.Key, static s => s.Length <= 256, "")
            .Float(PrefKeys.fake_loading_time_factor.Key, float.MinValue, float.MaxValue, 6f)
            .Float(PrefKeys.level_end_total_fps.Key, float.MinValue, float.MaxValue, 60f)
            .Int(PrefKeys.Admob_ad_count.Key, 1, Max, 1)
            .Int(PrefKeys.Unity_ad_count.Key, 1, Max, 1)
            .Int(PrefKeys.Home_ad_count.Key, 1, Max, 1)
            .Int(PrefKeys.Reward_ad_count.Key, 1, Max, 1)
            .Int(PrefKeys.level_start_count.Key, 1, Max, 1)
            .IntFamily("level_no_", "_fail_count", 1, 5, 1, Max, 1)
            .Int(PrefKeys.dev_rel.Key, 0, 1, 0)
            .Int(PrefKeys.NextDate.Key, 1, 31, null)
            .Int(PrefKeys.NextMonth.Key, 1, 12, null)
            .Int(PrefKeys.NextYear.Key, 1, 9999, null)
            .Int(PrefKeys.my_custom_level_fail_tut_purchase.Key, 0, 1, null);
        return rules;
    }

    private static bool IsYesNo(string s) => s is "yes" or "no" or "";

    private static bool IsStarDigits(string s)
    {
        if (s.Length > 4096)
        {
            return false;
        }

        foreach (char c in s)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        return true;
    }
}
