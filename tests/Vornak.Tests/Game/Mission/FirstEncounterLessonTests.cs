/*
 * Plays the scripted lesson through the controls a player would use and compares what the screen
 * shows after each step. Started loads a yard mission and presses start, Kill and the button
 * clicks move the lesson on, and Shown turns the visible hints and controls into one line of text.
 * The lesson runs only while its preference is unset, and running it sets that preference. The
 * last test therefore loads a second mission into the same world to see the lesson gone.
 */
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Enemies;
using Vornak.Kit.Weapons;

namespace Vornak.Tests.Game.Mission;

/// <summary>
/// The scripted first encounter in the real mission scene, after the start press: the first soldier, the
/// rifleman with the switch to the assault rifle, the sniper with the switch to the sniper rifle, through the
/// HUD's own switch button and weapon-panel slots; presses out of turn, and the run after it.
/// </summary>
public class FirstEncounterLessonTests : MissionTest
{
    private static (World World, MissionSceneParts Parts) Started(bool encounterDone = false)
    {
        var (world, parts) = Mission(MissionFixture.Tables(5f, 0f, new[] { 2 }), OnAxis(0f, 30f, 45f), tutorialDone: encounterDone);
        PressStart(world, parts);
        return (world, parts);
    }

    private static Vornak.Engine.Interface.Button Slot(MissionSceneParts parts, WeaponModelKind model)
    {
        var panel = parts.Rig.Weapons.WeaponPanel!.GetComponent<MissionWeaponPanel>()!;
        var weapons = parts.Rig.Weapons;
        // The panel's slots and the weapon order share one index, so the weapon at position s is
        // chosen by slot s. Numbers the catalogue does not know are passed over, and a model
        // without a slot throws here rather than failing later on a null button.
        for (int s = 0; s < panel.Slots.Length; s++)
        {
            if (Vornak.Game.Content.WeaponCatalogue.Builtin.Get(weapons.WeaponOrderNumber[s])?.Model == model)
            {
                return panel.Slots[s];
            }
        }

        throw new InvalidOperationException("no slot for " + model);
    }

    private static string Shown(MissionSceneParts parts)
    {
        var w = parts.WaveSystem;
        var names = new List<string>();
        // Every active hint is listed, in this fixed order, so a hint left over from an earlier
        // step changes the text and fails the comparison. With no hint up, only the controls
        // remain, as in "stick, fire".
        foreach (var hint in new[] { w.KillWithKnifeTut, w.WeaponSwitchAssaultTut, w.KillWithAssaultTut, w.JoyStickTut, w.WeaponSwitchSniperTut, w.KillWithSniperTut })
        {
            if (hint!.ActiveSelf)
            {
                names.Add(hint.Name);
            }
        }

        var hud = parts.GameplayHud;
        names.Add((hud.JoyStick.ActiveSelf ? "stick" : "no stick") + ", " + (hud.FireButton.GameObject.ActiveSelf ? "fire" : "no fire"));
        return string.Join("; ", names);
    }

    private static void Kill(World world, GameObject soldier)
    {
        soldier.GetComponent<CharacterDamage>()!.Die();
        // The next soldier comes with the death itself; the two frames let hints and controls
        // settle before they are read.
        MissionFixture.Step(world, 2);
    }

    [Fact]
    public void The_lesson_walks_from_the_first_soldier_to_the_rifle_to_the_sniper_rifle_and_the_win()
    {
        var (world, parts) = Started();
        var waves = parts.WaveSystem;
        var hud = parts.GameplayHud;
        // The first of eight snapshots, taken before anything is pressed. One follows each kill,
        // switch press and slot press, and the order must match the expected list at the end.
        var seen = new List<string> { Shown(parts) };

        Kill(world, waves.EnemySpawned[0]);
        seen.Add(Shown(parts));
        // Two frames have passed since he appeared, so he may have moved slightly from his exact
        // spot.
        Assert.InRange(System.Numerics.Vector3.Distance(MissionFixture.YardAssaultSpot, waves.EnemySpawned[^1].Transform.Position), 0f, 0.5f);

        hud.WeaponSwitchButton.Click();
        MissionFixture.Step(world, 2);
        seen.Add(Shown(parts));
        // Counts the buttons under the parent the slots share. One means the rifle's slot is the
        // only choice offered, so the player cannot pick a wrong weapon in this step.
        var shownSlots = Slot(parts, WeaponModelKind.AssaultRifle).GameObject.Transform.Parent!.GameObject.GetComponentsInChildren<Vornak.Engine.Interface.Button>().Count;
        Assert.Equal(1, shownSlots);

        Slot(parts, WeaponModelKind.AssaultRifle).Click();
        MissionFixture.Step(world, 30);
        seen.Add(Shown(parts));
        Assert.False(parts.Rig.Weapons.WeaponPanel!.ActiveSelf);

        Kill(world, waves.EnemySpawned[^1]);
        seen.Add(Shown(parts));
        Assert.InRange(System.Numerics.Vector3.Distance(MissionFixture.YardSniperSpot, waves.EnemySpawned[^1].Transform.Position), 0f, 0.5f);
        // The sniper rifle is only lent for the lesson: the player has it in hand, but no unlock
        // is written to the preferences.
        Assert.True(waves.LessonSniperRifle!.haveWeapon);
        Assert.False(world.Prefs.Has(PrefKeys.weapons_unlocked_(waves.LessonSniperRifle.weaponNumber)));

        hud.WeaponSwitchButton.Click();
        MissionFixture.Step(world, 2);
        seen.Add(Shown(parts));
        Slot(parts, WeaponModelKind.SniperRifle).Click();
        // The sniper step is given twice the frames of the rifle step before the selected weapon
        // is checked.
        MissionFixture.Step(world, 60);
        seen.Add(Shown(parts));
        Assert.Same(waves.LessonSniperRifle, parts.Rig.Weapons.SelectedWeapon);
        // The switch button stays hidden while the last soldier lives, so the player cannot put
        // the sniper rifle away. It must be back after the win.
        Assert.False(hud.WeaponSwitchButton.GameObject.ActiveSelf);

        Kill(world, waves.EnemySpawned[^1]);
        seen.Add(Shown(parts));

        Assert.Equal(new[]
        {
            MissionTutorial.FirstSoldierHintName + "; stick, fire",
            MissionTutorial.SwitchToRifleHintName + "; no stick, no fire",
            MissionTutorial.ChooseRifleHintName + "; no stick, no fire",
            MissionTutorial.HuntHintName + "; stick, fire",
            MissionTutorial.SwitchToSniperHintName + "; no stick, no fire",
            MissionTutorial.ChooseSniperHintName + "; no stick, no fire",
            MissionTutorial.HuntHintName + "; stick, fire",
            "stick, fire",
        }, seen);
        Assert.True(parts.Hud.is_game_ended && parts.Hud.game_status);
        Assert.True(hud.WeaponSwitchButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_switch_and_the_slots_pressed_out_of_turn_are_ordinary_presses()
    {
        var (world, parts) = Started();
        var before = Shown(parts);

        // Before the rifleman: the switch opens the panel and nothing of the lesson changes.
        parts.GameplayHud.WeaponSwitchButton.Click();
        MissionFixture.Step(world, 2);
        Slot(parts, WeaponModelKind.AssaultRifle).Click();
        MissionFixture.Step(world, 30);
        Assert.Equal(before, Shown(parts));
        Assert.False(parts.WaveSystem.AssaultEnemySpawned);

        // The sniper rifle's slot pressed in the rifleman's step does not end the sniper's step before it began.
        Kill(world, parts.WaveSystem.EnemySpawned[0]);
        // Called directly, as the sniper rifle's slot would be out of turn. A sniper choice that
        // counted would hide the switch button, so its being visible, with the rifle hint still
        // up, shows the step did not move.
        parts.WaveSystem.SniperPressed();
        Assert.True(parts.GameplayHud.WeaponSwitchButton.GameObject.ActiveSelf);
        Assert.Contains(MissionTutorial.SwitchToRifleHintName, Shown(parts));
    }

    [Fact]
    public void A_level_with_more_waves_goes_on_to_them_after_the_sniper_with_every_slot_back()
    {
        var (world, parts) = Mission(MissionFixture.Tables(5f, 0f, new[] { 1, 1, 1, 1, 2 }), OnAxis(0f, 30f, 45f, 60f), tutorialDone: false);
        PressStart(world, parts);
        var waves = parts.WaveSystem;
        // No switch or slot is pressed here, so the deaths alone must carry the lesson through its
        // three soldiers. They stand for the first three waves, and the fourth is out when the
        // loop ends.
        for (int i = 0; i < 3; i++)
        {
            Kill(world, waves.EnemySpawned[^1]);
        }

        Assert.False(parts.Hud.is_game_ended);
        Assert.Equal(4, waves.WaveSpawned);
        Assert.All(waves.WeaponButtons, b => Assert.True(b!.ActiveSelf));
        Assert.Equal("stick, fire", Shown(parts));
    }

    [Fact]
    public void The_run_after_the_first_has_no_lesson_and_the_levels_own_waves()
    {
        var (world, first) = Started();
        Assert.True(first.WaveSystem.LessonRunning);
        Assert.True(world.Prefs.Has(PrefKeys.TutFirstLevel));

        // The same world is used again, so the preference written by the first run is still there.
        // The table's wave of two now comes as it stands, where the lesson sent its soldiers one
        // by one.
        var second = MissionFixture.Load(world, MissionFixture.Yard(OnAxis(0f, 30f, 45f)), MissionFixture.Tables(5f, 0f, new[] { 2 }));
        PressStart(world, second);
        Assert.False(second.WaveSystem.LessonRunning);
        Assert.Equal(2, LiveEnemies(second).Count);
        Assert.Equal("stick, fire", Shown(second));

        KillWave(second);
        Assert.True(second.Hud.is_game_ended);
        // Clearing the wave ends the mission at once, without the scripted rifleman being sent.
        Assert.False(second.WaveSystem.AssaultEnemySpawned);
    }
}
