using Vornak.Game.Startup;
using Vornak.Kit.Weapons;
using Vornak.Tests.Game.Startup;
using Vornak.Tests.Game.Mission;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The weapon in hand, in the mission as `--scene 1` starts it: whatever the store says was chosen last, the
/// player goes in holding a weapon he owns and the fire control shoots it; switching never lands on a weapon he
/// has not bought, so the next mission starts armed too.
/// </summary>
public class WeaponInHandEndToEndTests : GameStateTest
{
    private static readonly string[] StartAndFire =
    {
        "require scene 1",
        "frames 3",
        "press game_starter.start_the_game",
        "frames 60",
        "print PlayerWeapons.CurrentWeapon.weaponNumber",
        "press HudControls.FirePressed",
        "frames 10",
        "print PlayerWeapons.CurrentWeapon.ShotsFired",
    };

    [Theory]
    [InlineData(1)]    // slot 0: the rifle
    [InlineData(3)]    // slot 2: the shotgun, not bought
    [InlineData(7)]    // slot 6: the knife, not bought
    [InlineData(0)]
    [InlineData(42)]   // no such slot
    public void A_mission_starts_with_an_owned_weapon_in_hand_whatever_slot_was_stored(int stored)
    {
        var game = ScriptedGame.Mission(5, prefs =>
        {
            MissionFixture.PastTutorials(prefs);
            prefs.Set(PrefKeys.MyWeapon, stored);
        });

        var outcome = game.Run(StartAndFire);

        Assert.True(outcome.FailedLines == 0, game.Text);
        Assert.Equal(1, game.PrintedInt("print PlayerWeapons.CurrentWeapon.weaponNumber"));
        Assert.Equal(1, game.PrintedInt("print PlayerWeapons.CurrentWeapon.ShotsFired"));
    }

    [Fact]
    public void With_only_the_rifle_owned_switching_keeps_it_and_the_next_mission_starts_with_it()
    {
        var game = ScriptedGame.Mission(6, prefs => MissionFixture.PastTutorials(prefs));
        Assert.True(game.Run(StartAndFire).FailedLines == 0, game.Text);
        var weapons = game.World.FindObjectOfType<PlayerWeapons>()!;
        var rifle = weapons.CurrentWeapon!;

        // The wheel both ways, and the number keys of weapons not bought.
        weapons.NextWeaponClicked();
        weapons.NextWeaponClicked();
        weapons.PreviousWeaponClicked();
        Assert.True(game.Run(new[] { "key THREE 0.1", "key TWO 0.1", "frames 60" }).FailedLines == 0, game.Text);

        Assert.Same(rifle, weapons.SelectedWeapon);
        Assert.Equal(0, weapons.currentWeaponEquiped);
        int stored = game.World.Prefs.Get(PrefKeys.MyWeapon);
        Assert.Equal(1, weapons.WeaponOrderNumber[stored == 0 ? 0 : stored - 1]);

        // The mission again, as RETRY rebuilds it.
        game.World.Scenes.LoadNow(SceneNames.Mission);
        var retry = game.Run(StartAndFire);
        Assert.True(retry.FailedLines == 0, game.Text);
        var again = game.World.FindObjectOfType<PlayerWeapons>()!;
        Assert.NotSame(weapons, again);
        Assert.Equal(1, again.CurrentWeapon!.weaponNumber);
        Assert.Equal(1, again.CurrentWeapon.ShotsFired);
    }

    [Fact]
    public void Switching_steps_over_the_weapons_not_owned_both_ways()
    {
        var game = ScriptedGame.Mission(7, prefs =>
        {
            MissionFixture.PastTutorials(prefs);
            prefs.Set(PrefKeys.weapons_unlocked_(4), 1);
        });
        Assert.True(game.Run(StartAndFire).FailedLines == 0, game.Text);
        var weapons = game.World.FindObjectOfType<PlayerWeapons>()!;

        weapons.NextWeaponClicked();
        Assert.Equal(4, weapons.SelectedWeapon!.weaponNumber);
        Assert.Equal(3, weapons.currentWeaponEquiped);
        Assert.Equal(3, game.World.Prefs.Get(PrefKeys.MyWeapon));

        weapons.NextWeaponClicked();
        Assert.Equal(1, weapons.SelectedWeapon!.weaponNumber);
        Assert.Equal(0, game.World.Prefs.Get(PrefKeys.MyWeapon));

        weapons.PreviousWeaponClicked();
        Assert.Equal(4, weapons.SelectedWeapon!.weaponNumber);

        // A slot button of a weapon not owned does nothing.
        weapons.WeaponButtonPressed(1);
        Assert.Equal(4, weapons.SelectedWeapon!.weaponNumber);
        Assert.Equal(3, game.World.Prefs.Get(PrefKeys.MyWeapon));
    }
}
