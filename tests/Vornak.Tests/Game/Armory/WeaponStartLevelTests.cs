using System.Globalization;
using Vornak.Engine;
using Vornak.Game.Content;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Services.Ads;
using Vornak.Tests.EndToEnd;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Armory;

/// <summary>
/// A weapon nobody has upgraded goes into a mission at its starting levels, the ones the armory shows, whichever
/// way the player got there: straight into the mission scene, through the armory's equip button, or again after a
/// retry.
/// </summary>
public class WeaponStartLevelTests : GameStateTest
{
    private const int Rifle = 1;

    private static readonly WeaponDefinition RifleData = WeaponCatalogue.Builtin[Rifle];

    private static string Damage => RifleData.DamageList[RifleData.StartLevel].ToString(CultureInfo.InvariantCulture);

    private static string Clip => RifleData.ClipSizeList[RifleData.StartLevel].ToString(CultureInfo.InvariantCulture);

    private static string Reserve => RifleData.AmmoList[RifleData.StartLevel].ToString(CultureInfo.InvariantCulture);

    /// <summary>The rifle in hand, once play has begun, has the starting levels' damage, clip and reserve.</summary>
    private static readonly string[] PlayAndCheckTheRifle =
    {
        "wait 0.5",
        "press game_starter.start_the_game",
        "wait 1",
        "expect PlayerWeapons.CurrentWeapon.weaponNumber 1",
        "expect PlayerWeapons.CurrentWeapon.damage " + Damage,
        "expect PlayerWeapons.CurrentWeapon.bulletsPerClip " + Clip,
        "expect PlayerWeapons.CurrentWeapon.ammo " + Reserve,
    };

    [Fact]
    public void A_fresh_install_started_straight_in_the_mission_and_retried_has_the_starting_levels()
    {
        var game = ScriptedGame.Mission(3);
        var first = game.Run(["require scene 1", .. PlayAndCheckTheRifle]);
        Assert.True(first.FailedLines == 0, game.Text);

        game.World.Scenes.LoadNow(SceneNames.Mission);
        var retry = game.Run(["require scene 1", .. PlayAndCheckTheRifle]);
        Assert.True(retry.FailedLines == 0, game.Text);
    }

    [Fact]
    public void A_fresh_install_through_the_armory_shows_and_takes_in_the_same_starting_levels()
    {
        var game = ScriptedGame.FreshInstall(4);
        var outcome = game.Run(
        [
            .. ScriptedGame.IntoTheArmory,
            "expect weapon_selection.current_weapon 1",
            "press weapon_selection.next_pressed",
            "expect game_data.ist_damage " + RifleData.StartLevel,
            "expect game_data.ist_clip_size " + RifleData.StartLevel,
            "expect game_data.zoom " + RifleData.StartLevel,
            "wait-until scene 1 600",
            .. PlayAndCheckTheRifle,
        ]);
        Assert.True(outcome.FailedLines == 0, game.Text);
    }

    [Fact]
    public void The_armory_hands_the_mission_the_starting_levels_of_a_weapon_whose_levels_were_never_stored()
    {
        var world = new World(new WorldOptions { Seed = 5, Headless = true });
        world.SetService<IAdNetwork>(new RecordingAdNetwork());
        GameScenes.RegisterAll(world);
        world.Prefs.Set(PrefKeys.language_selected, 1);
        world.Scenes.LoadNow(SceneNames.MainMenu);
        world.Step(1f / 60f);

        // Nothing has stored the rifle's levels yet: the armory's copy for the mission must still be its starting levels.
        Assert.False(world.Prefs.Has(PrefKeys.weapon_damage(Rifle)));
        var armory = world.FindObjectOfType<Vornak.Game.Frontend.main_menu_1>()!.Weapon_Selection!.GetComponent<Vornak.Game.Armory.weapon_selection>()!;
        armory.current_weapon = Rifle;
        armory.set_game_data_values();
        Assert.Equal(RifleData.StartLevel, game_data.Instance.ist_damage);
        Assert.Equal(RifleData.StartLevel, game_data.Instance.ist_clip_size);
        Assert.Equal(RifleData.StartLevel, game_data.Instance.zoom);
    }
}
