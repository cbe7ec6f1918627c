using System.Globalization;
using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Content;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;
using Vornak.Tests.EndToEnd;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Armory;

/// <summary>
/// A fresh development install played by the driver's script, headless: into the menu, to the armory, the sniper
/// rifle bought and its damage upgraded twice, equipped, and level 1 started.
/// </summary>
public class ArmoryEndToEndTests : GameStateTest
{
    private const int Sniper = 4;
    private const string RigCheckScene = "armory rig check";

    [Fact]
    public void TheSniperBoughtAndUpgradedInTheArmoryIsWhatTheMissionSetsUp()
    {
        var catalogue = WeaponCatalogue.Builtin;
        var sniper = catalogue[Sniper];
        int damageLevel = sniper.StartLevel + 2;
        int coinsAfter = 999999 - sniper.Price - sniper.UpgradePrices[sniper.StartLevel + 1] - sniper.UpgradePrices[damageLevel];

        var game = ScriptedGame.FreshInstall(21, w => w.Scenes.Register(new SceneDefinition(RigCheckScene, (_, v, _) => BuildRigCheck(v, catalogue))));
        var world = game.World;
        var runner = game.Runner;
        var output = game.Output;
        string[] script =
        [
            .. ScriptedGame.IntoTheArmory,
            "expect pref total_coins 999999",
            "expect weapon_selection.current_weapon 1",
            "press weapon_selection.next_weapon_btn_click",
            "press weapon_selection.next_weapon_btn_click",
            "press weapon_selection.next_weapon_btn_click",
            "expect weapon_selection.current_weapon " + Sniper,
            "press weapon_selection.buy_weapon " + sniper.Price.ToString(CultureInfo.InvariantCulture),
            "expect pref weapons_unlocked_4 1",
            "press weapon_selection.upgrade_weapon " + Sniper,
            "press inventory.upgrade_pressed damage",
            "press inventory.upgrade_pressed damage",
            "expect pref weapon_4_damage " + damageLevel,
            "expect pref total_coins " + coinsAfter,
            "press weapons_upgrade.back_pressed",
            "press weapon_selection.next_pressed",
            "expect pref MyWeapon " + Sniper,
            "expect game_data.ist_damage " + damageLevel,
            "expect game_data.ist_clip_size " + sniper.StartLevel,
            "wait-until scene 1",
            "press game_starter.start_the_game",
            "expect PlayerWeapons.currentWeaponEquiped " + (Sniper - 1),

            // The bought sniper is the weapon in the player's hands, with the upgraded damage, once it is drawn.
            "wait-until PlayerWeapons.SelectedWeapon.weaponName \"" + sniper.Name + "\" 3",
            "expect PlayerWeapons.SelectedWeapon.weaponName " + sniper.Name,
            "expect WeaponBehavior.weaponName " + sniper.Name,
            "expect WeaponBehavior.damage " + sniper.DamageList[damageLevel].ToString(CultureInfo.InvariantCulture),
        ];

        var outcome = runner.Run(script);
        Assert.True(outcome.FailedLines == 0, output.ToString());

        // The mission's weapon set-up turned the stored levels into the kit weapon's values.
        var weapons = world.FindObjectOfType<PlayerWeapons>()!;
        var inMission = weapons.WeaponAt(Sniper)!;
        Assert.Equal(sniper.DamageList[damageLevel], inMission.damage);
        Assert.Equal(sniper.ClipSizeList[sniper.StartLevel], inMission.bulletsPerClip);
        Assert.Equal(sniper.AmmoList[sniper.StartLevel], inMission.ammo);

        // The weapon in hand, with the same rig and the same stored choice (see BuildRigCheck).
        output.GetStringBuilder().Clear();
        world.Scenes.LoadScene(RigCheckScene);
        outcome = runner.Run(new[]
        {
            "frames 3",
            "require scene " + RigCheckScene,
            "expect WeaponBehavior.weaponName " + sniper.Name,
            "expect WeaponBehavior.damage " + sniper.DamageList[damageLevel].ToString(CultureInfo.InvariantCulture),
        });
        Assert.True(outcome.FailedLines == 0, output.ToString());
    }

    /// <summary>
    /// The mission's player rig on an empty floor, carrying the weapons the player owns: the kit's start-up equips
    /// the stored weapon and applies the stored upgrade levels, as it does in the mission.
    /// </summary>
    private static void BuildRigCheck(World world, WeaponCatalogue catalogue)
    {
        var floor = world.CreateObject("floor");
        floor.AddComponent(new Vornak.Engine.Physics.BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var rig = PlayerRig.Build(world, Vector3.Zero, 0f, WeaponLoadout.Setups(catalogue), WeaponLoadout.Slots(catalogue));
        rig.Weapons.WeaponInventory = catalogue.BuildInventory();
        var order = rig.Weapons.weaponOrder;
        for (int n = 1; n < order.Length; n++)
        {
            order[n]!.haveWeapon = world.Prefs.Get(PrefKeys.weapons_unlocked_(n)) == 1;
        }
    }
}
