/*
 * Runs the mission HUD's weapon panel through script lines and checks what is shown, which weapon
 * is selected and what is stored. Each test starts from Playing, which brings a seeded mission to
 * the point where weapon 1 is in hand and the panel is shut, with weapon 2 owned as well. The
 * world lives on between calls to Run, so a later script continues from the time and panel state
 * the earlier one left. Slots count from 0 and weapon numbers from 1, so slot 1 holds weapon 2 and
 * is stored as 1.
 */
using Vornak.Engine.Interface;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Weapons;
using Vornak.Tests.Game.Startup;
using Vornak.Tests.Game.Mission;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The weapon panel of the mission HUD, played through the driver: Q or the switch button opens it over the
/// hidden crosshair with its three-second countdown, a slot button (or a number key) takes that weapon and closes
/// it, the countdown closes it on its own; with the panel shut the number keys and the wheel still change weapon.
/// </summary>
public class WeaponPanelEndToEndTests : GameStateTest
{
    /// <summary>
    /// Gives a running mission whose starting state is already checked: weapon 1 in hand, panel
    /// hidden, crosshair visible. A failure in a test after this call therefore comes from the
    /// test's own steps and not from the start.
    /// </summary>
    private static ScriptedGame Playing(ulong seed)
    {
        var game = ScriptedGame.Mission(seed, prefs =>
        {
            MissionFixture.PastTutorials(prefs);
            // The key takes the weapon number, not the slot: 2 unlocks the weapon in slot 1.
            // Without it, taking slot 1 in the tests below would be refused.
            prefs.Set(PrefKeys.weapons_unlocked_(2), 1);
        });
        var start = game.Run(new[]
        {
            "require scene 1",
            "frames 3",
            "press game_starter.start_the_game",
            "frames 60",
            "expect PlayerWeapons.CurrentWeapon.weaponNumber 1",
            "expect hidden " + MissionWeaponPanel.PanelName,
            "expect visible " + MissionHud.CrossHairName,
        });
        // The game's text is the failure message, so a broken start shows which script line
        // failed.
        Assert.True(start.FailedLines == 0, game.Text);
        return game;
    }

    /// <summary>
    /// Reads the label even while it is hidden, because the search includes inactive objects; a
    /// missing label or Text component fails the calling test.
    /// </summary>
    private static Text Countdown(ScriptedGame game) =>
        game.World.FindIncludingInactive(MissionWeaponPanel.TimerName)!.GetComponent<Text>()!;

    [Fact]
    public void Q_opens_the_panel_and_a_slot_button_takes_its_weapon_and_closes_it()
    {
        var game = Playing(11);
        // The press comes half a second after opening, well inside the three-second countdown, so
        // the panel found shut afterwards was not closed by time. The choice shows up in two
        // numberings: weapon number 2 is selected while the stored preference is slot 1.
        var outcome = game.Run(new[]
        {
            "key Q 0.1",
            "frames 2",
            "expect visible " + MissionWeaponPanel.PanelName,
            "expect hidden " + MissionHud.CrossHairName,
            "expect PlayerWeapons.IsWeaponSwitchPanelIsOn true",
            "expect PlayerWeapons.IsWeponPanelOn true",
            "expect visible " + MissionWeaponPanel.TimerName,
            "wait 0.5",
            "press PlayerWeapons.WeaponButtonPressed 1",
            "wait 1",
            "expect PlayerWeapons.SelectedWeapon.weaponNumber 2",
            "expect pref MyWeapon 1",
            "expect PlayerWeapons.IsWeaponSwitchPanelIsOn false",
            "expect hidden " + MissionWeaponPanel.PanelName,
            "expect visible " + MissionHud.CrossHairName,
        });
        Assert.True(outcome.FailedLines == 0, game.Text);
    }

    [Fact]
    public void The_countdown_shows_the_whole_seconds_left_and_closes_the_panel_after_three()
    {
        var game = Playing(12);
        // About 2.5 seconds remain of the three after this wait, and the label rounds down, so it
        // reads 2.
        Assert.True(game.Run(new[] { "press PlayerWeapons.SwitchButtonPressed", "wait 0.5" }).FailedLines == 0, game.Text);
        Assert.Equal("2", Countdown(game).Value);
        // Another second leaves about 1.5, shown as 1. Both readings fall near the middle of a
        // second, so a frame more or less does not change the digit.
        Assert.True(game.Run(new[] { "wait 1" }).FailedLines == 0, game.Text);
        Assert.Equal("1", Countdown(game).Value);

        // Two more seconds make 3.5 since the opening, past the end of the countdown. The timer is
        // expected back at 3, ready for the next opening, and the weapon in hand is unchanged
        // because no slot was picked.
        var outcome = game.Run(new[]
        {
            "wait 2",
            "expect PlayerWeapons.IsWeaponSwitchPanelIsOn false",
            "expect PlayerWeapons.Timer 3",
            "expect hidden " + MissionWeaponPanel.PanelName,
            "expect hidden " + MissionWeaponPanel.TimerName,
            "expect visible " + MissionHud.CrossHairName,
            "expect PlayerWeapons.SelectedWeapon.weaponNumber 1",
        });
        Assert.True(outcome.FailedLines == 0, game.Text);
    }

    [Fact]
    public void The_switch_button_toggles_the_panel_whose_slots_of_weapons_not_owned_cannot_be_pressed()
    {
        var game = Playing(13);
        var outcome = game.Run(new[]
        {
            "press PlayerWeapons.SwitchButtonPressed",
            "frames 2",
            "expect visible " + MissionWeaponPanel.PanelName,
        });
        Assert.True(outcome.FailedLines == 0, game.Text);
        // Slots are read while the panel is open. Slots 0 and 1 hold the two owned weapons; from
        // index 2 on they must refuse a press.
        var slots = game.World.FindObjectOfType<MissionWeaponPanel>()!.Slots;
        Assert.True(slots[0].Interactable);
        Assert.True(slots[1].Interactable);
        Assert.All(slots[2..], s => Assert.False(s.Interactable));

        // Refused at once, while the panel is still open: a press that waited for the slot would outlast its countdown.
        game.Runner.PressTimeout = 0;
        // The first press aims at slot 2, which is not owned, and must fail; the second press then
        // shuts the panel by the same button that opened it. One second is less than the
        // countdown, so the closing is the button's doing.
        outcome = game.Run(new[]
        {
            "press PlayerWeapons.WeaponButtonPressed 2",
            "press PlayerWeapons.SwitchButtonPressed",
            "wait 1",
            "expect hidden " + MissionWeaponPanel.PanelName,
            "expect PlayerWeapons.SelectedWeapon.weaponNumber 1",
        });
        // Exactly one failed line is allowed and the next check names it as the first line, so the
        // closing press and the expectations after it must not have failed.
        Assert.Equal(1, outcome.FailedLines);
        Assert.Contains("FAIL 1: press PlayerWeapons.WeaponButtonPressed 2", game.Text);
    }

    [Fact]
    public void The_wheel_and_the_number_keys_change_weapon_with_the_panel_shut_and_a_number_key_picks_a_slot_with_it_open()
    {
        var game = Playing(14);
        var weapons = game.World.FindObjectOfType<PlayerWeapons>()!;

        // Toward the player is the next weapon, away the previous one.
        game.World.Input.AddWheel(-1f);
        // The frame lets the game read the wheel, and the second gives the switch time to finish
        // before the next turn of the wheel.
        Assert.True(game.Run(new[] { "frames 1", "wait 1" }).FailedLines == 0, game.Text);
        Assert.Equal(2, weapons.SelectedWeapon!.weaponNumber);
        game.World.Input.AddWheel(1f);
        Assert.True(game.Run(new[] { "frames 1", "wait 1" }).FailedLines == 0, game.Text);
        Assert.Equal(1, weapons.SelectedWeapon!.weaponNumber);

        // Key TWO works here with the panel shut, key ONE with it open, where it must also close
        // the panel. The store ends at 0, the slot of weapon 1.
        var outcome = game.Run(new[]
        {
            "key TWO 0.1",
            "wait 1",
            "expect PlayerWeapons.SelectedWeapon.weaponNumber 2",
            "key Q 0.1",
            "frames 2",
            "expect visible " + MissionWeaponPanel.PanelName,
            "key ONE 0.1",
            "wait 1",
            "expect PlayerWeapons.SelectedWeapon.weaponNumber 1",
            "expect pref MyWeapon 0",
            "expect hidden " + MissionWeaponPanel.PanelName,
        });
        Assert.True(outcome.FailedLines == 0, game.Text);
    }
}
