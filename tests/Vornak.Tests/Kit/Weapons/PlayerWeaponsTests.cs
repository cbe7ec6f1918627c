/*
 * Exercises weapon selection through a KitRange: the stored starting slot, the next, previous and
 * slot buttons, the weapon panel, the armory's upgrade tables and the respawn. Preferences go in
 * through the range's constructor callback, since the first frames run the start that reads them;
 * panel objects and inventory are assigned before those frames too. A selection changes
 * SelectedWeapon at once, while CurrentWeapon follows after the old weapon has been lowered. The
 * start reads the stored number as slot plus one, but the buttons store the plain slot, and
 * several expected values here depend on that difference.
 */
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Kit.Hooks;
using Vornak.Kit.Weapons;
using Vornak.Tests.Engine.Runtime;

namespace Vornak.Tests.Kit.Weapons;

public class PlayerWeaponsTests
{
    [Fact]
    public void With_MyWeapon_never_stored_the_first_mission_starts_with_slot_0_and_stores_1()
    {
        var range = new KitRange();
        // Building the range stores nothing; the key appears once the first frames have run the
        // start. The slot is 0 and the stored value 1, because the start writes the slot plus one.
        Assert.False(range.World.Prefs.HasKey(KitPrefKeys.MyWeapon));
        range.Frames(2);
        Assert.Equal(0, range.Weapons.currentWeaponEquiped);
        Assert.Equal(1, range.World.Prefs.GetInt(KitPrefKeys.MyWeapon));
        Assert.Same(range.Weapon(1), range.Weapons.CurrentWeapon);
        Assert.True(range.Weapon(1).GameObject.ActiveSelf);
        Assert.False(range.Weapon(2).GameObject.ActiveSelf);
    }

    /// <summary>
    /// The start subtracts one: a stored 3 gives slot 2, which holds kit weapon 3. A stored 9 would
    /// be slot 8, past the last slot, and a stored 0 would be slot -1, so both fall back to slot 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]   // 0 is read as slot 0
    [InlineData(1, 0, 1)]
    [InlineData(3, 2, 3)]
    [InlineData(9, 0, 1)]   // no such slot: slot 0
    public void The_stored_weapon_minus_one_is_the_starting_slot(int stored, int slot, int kitWeapon)
    {
        var range = new KitRange(w => w.Prefs.SetInt(KitPrefKeys.MyWeapon, stored));
        range.Frames(2);
        Assert.Equal(slot, range.Weapons.currentWeaponEquiped);
        Assert.Same(range.Weapon(kitWeapon), range.Weapons.SelectedWeapon);
    }

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(2, true, 0)]    // next from the last slot: slot 0
    [InlineData(0, false, 2)]   // previous from slot 0: the last slot
    [InlineData(2, false, 1)]
    public void Next_and_previous_wrap_around_and_store_the_slot(int from, bool next, int expected)
    {
        // The start takes one off the stored value, so from + 1 makes it begin in slot from.
        var range = new KitRange(w => w.Prefs.SetInt(KitPrefKeys.MyWeapon, from + 1));
        range.Frames(2);
        Assert.Equal(from, range.Weapons.currentWeaponEquiped);

        if (next)
        {
            range.Weapons.NextWeaponClicked();
        }
        else
        {
            range.Weapons.PreviousWeaponClicked();
        }

        Assert.Equal(expected, range.Weapons.currentWeaponEquiped);
        // A click stores the slot itself, not the slot plus one that the start writes. From slot
        // 2, next wraps to slot 0 and stores 0, where the start would have stored 1 for the same
        // slot.
        Assert.Equal(expected, range.World.Prefs.GetInt(KitPrefKeys.MyWeapon));
        // WeaponNumLatest holds the kit weapon number found through WeaponOrderNumber, not the
        // slot. It is read from the type and not from an instance, so its value outlives a single
        // range.
        Assert.Equal(range.Weapons.WeaponOrderNumber[expected], PlayerWeapons.WeaponNumLatest);
        Assert.Same(range.Weapon(range.Weapons.WeaponOrderNumber[expected]), range.Weapons.SelectedWeapon);
    }

    [Fact]
    public void A_slot_button_selects_its_weapon_stores_the_slot_and_closes_the_panel_without_moving_the_slot_counter()
    {
        // With this preference left unset the range plays the scripted first mission, where
        // IsWeponPanelOn stays false. Setting it lets the panel open with its countdown, so there
        // is something for the button to close.
        var range = new KitRange(w => w.Prefs.SetInt(KitPrefKeys.TutFirstLevel, 1));
        var panel = range.World.CreateObject("Weapon panel");
        var animator = panel.AddComponent(new Animator());
        range.Weapons.WeaponPanel = panel;
        range.Frames(2);
        range.Weapons.SwitchButtonPressed(panel);
        Assert.True(range.Weapons.IsWeaponSwitchPanelIsOn);

        // The argument is a slot: 2 is stored as it is, and slot 2 holds kit weapon 3.
        // currentWeaponEquiped stays at 0, so after this button it no longer tells which weapon is
        // selected.
        range.Weapons.WeaponButtonPressed(2);

        Assert.Equal(0, range.Weapons.currentWeaponEquiped);
        Assert.Equal(2, range.World.Prefs.GetInt(KitPrefKeys.MyWeapon));
        Assert.Equal(3, PlayerWeapons.WeaponNumLatest);
        Assert.Same(range.Weapon(3), range.Weapons.SelectedWeapon);
        Assert.False(range.Weapons.IsWeaponSwitchPanelIsOn);
        Assert.False(range.Weapons.IsWeponPanelOn);
        Assert.True(animator.IsTriggerSet(PlayerWeapons.OffWeaponTrigger));
    }

    [Fact]
    public void Switching_lowers_the_weapon_in_hand_before_the_next_one_comes_up()
    {
        var range = new KitRange();
        range.Frames(2);
        var rifle = range.Weapon(1);
        var pistol = range.Weapon(2);
        // Gives the rifle time to finish coming up, so that the switch starts from a weapon at
        // rest.
        range.Frames(30);

        range.Weapons.NextWeaponClicked();
        // One frame is enough to start the lowering. From here until it ends, SelectedWeapon is
        // already the pistol while CurrentWeapon is still the rifle, so code that needs the weapon
        // in hand must read CurrentWeapon.
        range.Frames(1);
        Assert.Equal(WeaponPhase.Lowering, rifle.Phase);
        Assert.Same(rifle, range.Weapons.CurrentWeapon);
        Assert.Same(pistol, range.Weapons.SelectedWeapon);

        // Lowering lasts the old weapon's switchTime and raising the new one's. The extra 0.05
        // seconds carries the test past the end of the lowering, yet is short enough to catch the
        // pistol still Raising.
        range.Seconds(rifle.switchTime + 0.05f);
        Assert.Same(pistol, range.Weapons.CurrentWeapon);
        Assert.False(rifle.GameObject.ActiveSelf);
        Assert.Equal(WeaponPhase.Raising, pistol.Phase);

        range.Seconds(pistol.switchTime + 0.05f);
        Assert.Equal(WeaponPhase.Idle, pistol.Phase);
    }

    [Fact]
    public void A_weapon_the_player_does_not_own_is_not_selected()
    {
        var range = new KitRange();
        range.Frames(2);
        // Ownership is checked when selecting, so clearing the flag after the start is enough to
        // refuse the weapon. A refusal returns false and leaves the selection as it was.
        range.Weapon(2).haveWeapon = false;
        Assert.False(range.Weapons.SelectWeapon(2));
        Assert.Same(range.Weapon(1), range.Weapons.SelectedWeapon);
        // A number that has no weapon is refused with false as well, not with an exception.
        Assert.False(range.Weapons.SelectWeapon(17));
    }

    [Fact]
    public void Stored_upgrade_levels_index_the_tables_of_each_armory_weapon()
    {
        // Levels are indexes counted from 0. For armory weapon 1, clip level 2 picks 30 from 20,
        // 25, 30, 35 and damage level 1 picks 12. The level stored under WeaponStability indexes
        // AmmoList: level 3 picks 150.
        var range = new KitRange(w =>
        {
            w.Prefs.SetInt(KitPrefKeys.WeaponClipSize(1), 2);
            w.Prefs.SetInt(KitPrefKeys.WeaponDamage(1), 1);
            w.Prefs.SetInt(KitPrefKeys.WeaponStability(1), 3);

            // Armory weapon 2 has no stored levels: level 0 everywhere.
        });
        // Set before the first frames, because the start copies the table values into the weapons.
        // Entry 0 is a filler: the preference keys number armory weapons from 1, and that number
        // is the index into this array.
        range.Weapons.WeaponInventory = new[]
        {
            new WeaponInventoryProperties(),
            new WeaponInventoryProperties { WeaponNumber = 1, ClipSize = new[] { 20, 25, 30, 35 }, DamageList = new[] { 10, 12, 14, 16 }, AmmoList = new[] { 60, 90, 120, 150 } },

            // Armory weapon 2 sets kit weapon 3: the numbering need not match.
            new WeaponInventoryProperties { WeaponNumber = 3, ClipSize = new[] { 2, 3 }, DamageList = new[] { 100, 150 }, AmmoList = new[] { 4, 6 } },
        };
        range.Frames(2);

        var rifle = range.Weapon(1);
        // The clip level sets three fields together: the clip size, the rounds a reload fills up
        // to and the rounds loaded now. The weapon therefore starts with a full clip of the
        // upgraded size.
        Assert.Equal((30, 30, 30), (rifle.bulletsPerClip, rifle.bulletsToReload, rifle.bulletsLeft));
        Assert.Equal(12, rifle.damage);
        Assert.Equal(150, rifle.ammo);

        var launcher = range.Weapon(3);
        Assert.Equal((2, 2, 2), (launcher.bulletsPerClip, launcher.bulletsToReload, launcher.bulletsLeft));
        Assert.Equal(100, launcher.damage);
        Assert.Equal(4, launcher.ammo);
    }

    [Fact]
    public void A_stored_level_beyond_a_table_uses_its_last_entry_and_logs_once()
    {
        // Level 12 lies far past the three damage entries, so the last one, index 2, is used and
        // gives 14.
        var range = new KitRange(w => w.Prefs.SetInt(KitPrefKeys.WeaponDamage(1), 12));
        range.Weapons.WeaponInventory = new[]
        {
            new WeaponInventoryProperties(),
            new WeaponInventoryProperties { WeaponNumber = 8821, ClipSize = new[] { 30 }, DamageList = new[] { 10, 12, 14 }, AmmoList = new[] { 90 } },
        };
        // WeaponNumber is an index into weaponOrder, so the list is padded with nulls until index
        // 8821 exists. The rifle is then found there as well as at index 1. The number appears in
        // the logged text, which lets the log below pick out this weapon's message.
        var weapons = range.Weapons.weaponOrder.ToList();
        while (weapons.Count <= 8821)
        {
            weapons.Add(null);
        }

        weapons[8821] = range.Weapon(1);
        range.Weapons.weaponOrder = weapons.ToArray();
        // Must be open before the first frames, since the start applies the levels and logs the
        // message.
        using var log = new LogLines("kit weapon 8821");
        range.Frames(2);
        Assert.Equal(14, range.Weapon(1).damage);

        // Applying the levels again (a respawn) does not log again.
        range.Weapons.AssignInventoryValuesToWeapons();
        Assert.Single(log.Messages);
    }

    [Fact]
    public void The_weapon_panel_counts_down_three_seconds_then_closes()
    {
        var range = new KitRange(w => w.Prefs.SetInt(KitPrefKeys.TutFirstLevel, 1));
        var hud = range.World.CreateObject("HUD");
        var panel = range.World.CreateObject("Weapon panel", hud);
        var animator = panel.AddComponent(new Animator());
        var crossHair = range.World.CreateObject("Cross hair", hud);
        var timerText = range.World.CreateObject("Timer", hud);
        var text = timerText.AddComponent(new Text());
        range.Weapons.WeaponPanel = panel;
        range.Weapons.cross_hair = crossHair;
        range.Weapons.TextForTimer = timerText;
        range.Frames(2);

        range.Weapons.SwitchButtonPressed(panel);
        Assert.True(range.Weapons.IsWeaponSwitchPanelIsOn);
        Assert.True(range.Weapons.IsWeponPanelOn);
        Assert.False(crossHair.ActiveSelf);
        Assert.True(range.Rig.Look.PointerWanted);
        Assert.True(animator.IsTriggerSet(PlayerWeapons.OnWeaponTrigger));

        // Half of the three seconds is left and the text reads 1, so a part second is not rounded
        // up to 2.
        range.Seconds(1.5f);
        Assert.Equal("1", text.Value);
        Assert.True(range.Weapons.IsWeponPanelOn);

        // 1.5 + 1.4 makes 2.9 seconds, just short of the limit; the next 0.2 goes past it to 3.1.
        // The two checks pin the closing time to that narrow gap.
        range.Seconds(1.4f);
        Assert.True(range.Weapons.IsWeaponSwitchPanelIsOn);
        range.Seconds(0.2f);
        Assert.False(range.Weapons.IsWeponPanelOn);
        Assert.False(range.Weapons.IsWeaponSwitchPanelIsOn);
        Assert.False(timerText.ActiveSelf);
        // The timer goes back to its full length on closing, so the next opening counts three
        // seconds again.
        Assert.Equal(PlayerWeapons.PanelTime, range.Weapons.Timer);
        Assert.True(animator.IsTriggerSet(PlayerWeapons.OffWeaponTrigger));
        Assert.False(range.Rig.Look.PointerWanted);
        Assert.True(crossHair.ActiveSelf);
    }

    [Fact]
    public void In_the_scripted_first_mission_the_panel_has_no_countdown()
    {
        // No preference is set, so this is the first mission. The switch opens the panel without
        // turning on IsWeponPanelOn, and the four seconds waited below, longer than the countdown,
        // leave it open.
        var range = new KitRange();
        var panel = range.World.CreateObject("Weapon panel");
        range.Frames(2);
        range.Weapons.SwitchButtonPressed(panel);
        Assert.True(range.Weapons.IsWeaponSwitchPanelIsOn);
        Assert.False(range.Weapons.IsWeponPanelOn);
        range.Seconds(4f);
        Assert.True(range.Weapons.IsWeaponSwitchPanelIsOn);

        // Pressing the switch again with the panel open goes to the countdown's end.
        range.Weapons.SwitchButtonPressed(panel);
        Assert.Equal(PlayerWeapons.PanelTime, range.Weapons.Timer);
    }

    [Fact]
    public void Respawn_re_runs_the_start_from_the_stored_slot()
    {
        var range = new KitRange();
        range.Frames(2);
        // No frame passes between the two clicks, so the stored slot follows the selection without
        // waiting for a weapon to be lowered.
        range.Weapons.NextWeaponClicked();    // stores slot 1
        range.Weapons.NextWeaponClicked();    // stores slot 2
        range.Seconds(1f);

        // Reads the stored 2 as slot 2 - 1 = 1, which holds kit weapon 2. The slot is set within
        // the call, but the weapon in hand changes after a switch, hence the second waited before
        // the last check.
        range.Weapons.WeaponManagerStart();

        // The stored slot counted from 0 is read as "plus one": one slot earlier than the one chosen.
        Assert.Equal(1, range.Weapons.currentWeaponEquiped);
        range.Seconds(1f);
        Assert.Same(range.Weapon(2), range.Weapons.CurrentWeapon);
    }

    [Fact]
    public void A_respawn_with_the_panel_open_closes_it_and_gives_back_the_crosshair_and_the_look()
    {
        var range = new KitRange(w => w.Prefs.SetInt(KitPrefKeys.TutFirstLevel, 1));
        var panel = range.World.CreateObject("Weapon panel");
        var animator = panel.AddComponent(new Animator());
        var crossHair = range.World.CreateObject("Cross hair");
        range.Weapons.WeaponPanel = panel;
        range.Weapons.cross_hair = crossHair;
        range.Frames(2);
        range.Weapons.SwitchButtonPressed(panel);
        Assert.False(crossHair.ActiveSelf);

        // No frame runs between this call and the checks, so the start itself must close the
        // panel, show the crosshair and release the pointer. Leaving that to the countdown would
        // let a respawned player begin without crosshair or look.
        range.Weapons.WeaponManagerStart();

        Assert.False(range.Weapons.IsWeaponSwitchPanelIsOn);
        Assert.False(range.Weapons.IsWeponPanelOn);
        Assert.True(crossHair.ActiveSelf);
        Assert.False(range.Rig.Look.PointerWanted);
        Assert.True(animator.IsTriggerSet(PlayerWeapons.OffWeaponTrigger));
    }
}
