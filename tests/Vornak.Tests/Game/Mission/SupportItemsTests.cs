/*
 * Loads a mission for every test through MissionWith, uses an air strike, a medical kit or the
 * missile check, and then compares the places that must agree: the stored preferences, the HUD's
 * texts and totals, and the item controller in the scene. Counts are stored before the mission is
 * loaded and started, because the HUD takes them up at the start; a later change to the store has
 * to be announced by a message. Some tests click the HUD's buttons and step a frame, while others
 * call the HUD's methods directly, where the effect must be there as soon as the call returns.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Game.Armory;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Player;

namespace Vornak.Tests.Game.Mission;

/// <summary>
/// The HUD's support items in a mission on the test yard: the counts a mission starts with, the air-strike and
/// medical-kit buttons, the store they open when the item has run out, and the stored missile count.
/// </summary>
public class SupportItemsTests : MissionTest
{
    private static readonly Vector3[] Spots = OnAxis(0f, 25f, 40f);

    // A mission whose store holds exactly what the test gives before the scene is built (null: the key is absent).
    private static (World World, MissionSceneParts Parts) MissionWith(int? airStrikes, int? medicKits, int? shields = null, int waveSize = 2)
    {
        var world = MissionFixture.NewWorld();
        // With tut at 1 the walkthrough hides itself and leaves the controls alone, so the buttons
        // under test are on the HUD from the start.
        world.Prefs.Set(PrefKeys.TutFirstLevel);
        world.Prefs.Set(PrefKeys.tut, 1);
        // A null skips the write, which is not the same as storing 0: the first test expects a
        // null strike count to become 1, but a stored 0 to stay 0.
        if (airStrikes is { } a)
        {
            world.Prefs.Set(PrefKeys.air_strike_count, a);
        }

        if (medicKits is { } m)
        {
            world.Prefs.Set(PrefKeys.medic_pack_count, m);
        }

        if (shields is { } s)
        {
            world.Prefs.Set(PrefKeys.shield_count, s);
        }

        // The level number is static and outlives a test, so it is set before each load.
        GameManager.level_no = 1;
        var parts = MissionFixture.Load(world, MissionFixture.Yard(Spots), MissionFixture.Tables(10f, 0f, new[] { waveSize }));
        PressStart(world, parts);
        return (world, parts);
    }

    private static store_item_controller Items(World world) => world.FindWithTag(Tags.StoreItemController)!.GetComponent<store_item_controller>()!;

    private static int Jets(World world) => world.FindObjectsOfType<air_strike_movement>().Count;

    /// <summary>
    /// Each row gives the stored values first and then what the mission must show; only strikes and
    /// kits fall back to 1, while absent shields become 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, 1, 1, 0)] // nothing stored yet: the mission's own fallbacks
    [InlineData(2, 3, null, 2, 3, 0)] // what the start-up scene's first run leaves
    [InlineData(0, 7, 4, 0, 7, 4)]
    public void A_mission_starts_with_the_stored_counts_or_its_own_fallbacks_and_shows_them(int? air, int? medic, int? shields, int airShown, int medicShown, int shieldsStored)
    {
        var (world, parts) = MissionWith(air, medic, shields);

        Assert.Equal(airShown, world.Prefs.Get(PrefKeys.air_strike_count));
        Assert.Equal(medicShown, world.Prefs.Get(PrefKeys.medic_pack_count));
        Assert.Equal(shieldsStored, world.Prefs.Get(PrefKeys.shield_count));
        // The expected 0 alone would not prove that the mission stored a shield count, so the key
        // itself is checked too.
        Assert.True(world.Prefs.Has(PrefKeys.shield_count));
        Assert.Equal(airShown.ToString(), parts.Hud.air_strike_count!.Value);
        Assert.Equal(medicShown.ToString(), parts.Hud.medi_kit_count!.Value);
        Assert.Equal((airShown, medicShown, shieldsStored), (parts.Hud.total_air_strikes, parts.Hud.total_medic_packs, parts.Hud.total_shields));
        // The HUD must hold the very controller that the tag lookup finds, or the counts read
        // through Items in the other tests would belong to another object.
        Assert.Same(Items(world), parts.Hud.store_controller);
    }

    [Fact]
    public void Pressing_the_air_strike_button_twice_launches_one_jet_and_spends_one_strike()
    {
        // With two strikes in stock the second press cannot fail for want of one; it is the strike
        // still under way that holds it back.
        var (world, parts) = MissionWith(2, 3);

        parts.GameplayHud.AirStrikeButton.Click();
        MissionFixture.Step(world);
        parts.GameplayHud.AirStrikeButton.Click();
        MissionFixture.Step(world);

        Assert.Equal(1, Jets(world));
        Assert.True(parts.Hud.AirStrikePressed);
        Assert.Equal(1, world.Prefs.Get(PrefKeys.air_strike_count));
        Assert.Equal("1", parts.Hud.air_strike_count!.Value);
        Assert.Equal(1, Items(world).air_strike_count);
    }

    [Fact]
    public void The_last_strike_is_spent_and_the_next_press_opens_the_store_on_the_air_strike_page_with_the_helicopters_quiet()
    {
        var (world, parts) = MissionWith(1, 3);
        var heli = world.CreateObject("Helicopter");
        heli.Tag = Tags.HeliMove;
        var rotor = heli.AddComponent(new AudioSource { PlayOnAwake = false });
        var store = parts.Hud.store_panel!;
        // The page starts on a number other than the expected 1, so the later check passes only if
        // the press itself turns to the air-strike page.
        store.GetComponent<store_selection>()!.active_panel_no = 2;

        // No frame runs between the two presses, so the first call must spend and store the strike
        // itself for the second to find the count at 0.
        parts.Hud.air_strike_pressed();
        Assert.Equal(0, world.Prefs.Get(PrefKeys.air_strike_count));
        Assert.Equal("0", parts.Hud.air_strike_count!.Value);
        Assert.False(store.ActiveInHierarchy);
        Assert.True(rotor.Enabled);

        // Even with the first strike still under way, an empty count sends the player to the store.
        parts.Hud.air_strike_pressed();
        Assert.True(store.ActiveInHierarchy);
        Assert.Equal(InGameGUI.AirStrikeStorePage, store.GetComponent<store_selection>()!.active_panel_no);
        // Pins the number as well, since the comparison with the constant would pass whatever its
        // value.
        Assert.Equal(1, InGameGUI.AirStrikeStorePage);
        Assert.False(rotor.Enabled);
        MissionFixture.Step(world);
        Assert.Equal(1, Jets(world));
        Assert.Equal(0, world.Prefs.Get(PrefKeys.air_strike_count));
    }

    [Fact]
    public void With_no_medical_kit_the_button_opens_the_store_on_the_medical_kit_page_and_heals_nothing()
    {
        var (world, parts) = MissionWith(2, 0);
        var fps = parts.Rig.Player;
        // Low health rules out the refusal for a player who is well enough, so the empty count is
        // the only reason left for not healing.
        fps.hitPoints = 10f;
        var store = parts.Hud.store_panel!;
        store.GetComponent<store_selection>()!.active_panel_no = 1;

        parts.GameplayHud.MedicalKitButton.Click();
        MissionFixture.Step(world);

        Assert.True(store.ActiveInHierarchy);
        Assert.Equal(InGameGUI.MedicKitStorePage, store.GetComponent<store_selection>()!.active_panel_no);
        Assert.Equal(0, InGameGUI.MedicKitStorePage);
        Assert.Equal(10f, fps.hitPoints);
        Assert.Equal(0, world.Prefs.Get(PrefKeys.medic_pack_count));
    }

    [Theory]
    [InlineData(296f, 376f, 1, false)] // 74 %: healed by 80, one kit left
    [InlineData(299.9f, 379.9f, 1, false)]
    [InlineData(300f, 300f, 2, true)] // exactly 75 %: refused, nothing spent
    [InlineData(400f, 400f, 2, true)]
    public void A_medical_kit_heals_eighty_below_three_quarters_health_and_is_refused_from_there(float health, float after, int kitsLeft, bool refused)
    {
        var (world, parts) = MissionWith(2, 2);
        var fps = parts.Rig.Player;
        // Three quarters of 400 is 300: a health of 299.9 is just below and rises by 80 to 379.9,
        // while 300 itself is refused. No healed row reaches 400, so the cap plays no part here.
        fps.maximumHitPoints = 400f;
        fps.hitPoints = health;
        var notice = Items(world).MedicMessagePanel!;
        Assert.False(notice.ActiveInHierarchy);

        parts.GameplayHud.MedicalKitButton.Click();
        MissionFixture.Step(world);

        // Compared to three decimals, because 299.9 plus 80 is not exact in floating point.
        Assert.Equal(after, fps.hitPoints, 3);
        Assert.Equal(kitsLeft, world.Prefs.Get(PrefKeys.medic_pack_count));
        Assert.Equal(kitsLeft.ToString(), parts.Hud.medi_kit_count!.Value);
        Assert.Equal(refused, notice.ActiveInHierarchy);

        // The refusal notice stays up for two seconds of game time.
        MissionFixture.Step(world, 110);
        Assert.Equal(refused, notice.ActiveInHierarchy);
        // At 60 frames a second the notice has been up for about 1 + 110 = 111 frames, or 1.85
        // seconds, at the check above; these 12 more make 123 frames, just past two seconds.
        MissionFixture.Step(world, 12);
        Assert.False(notice.ActiveInHierarchy);
    }

    [Fact]
    public void A_medical_kit_never_heals_past_full_health()
    {
        var (world, parts) = MissionWith(2, 2);
        var fps = parts.Rig.Player;
        // Adding 80 to half the maximum reaches the cap only while the maximum is 160 or less;
        // with 100, for example, 50 + 80 = 130 must be cut to 100.
        fps.hitPoints = fps.maximumHitPoints * 0.5f;

        parts.Hud.medi_kit_pressed();
        MissionFixture.Step(world);

        Assert.Equal(fps.maximumHitPoints, fps.hitPoints);
        Assert.Equal(1, world.Prefs.Get(PrefKeys.medic_pack_count));
    }

    [Fact]
    public void Items_bought_in_the_mission_store_show_on_the_buttons_at_once()
    {
        var (world, parts) = MissionWith(1, 1);
        // Writing the preferences stands for a purchase; the HUD still holds the counts from the
        // start until the message below makes it read them again.
        world.Prefs.Set(PrefKeys.air_strike_count, 6);
        world.Prefs.Set(PrefKeys.medic_pack_count, 4);

        parts.Hud.GameObject.SendMessage(Messages.RefreshValues);

        Assert.Equal("6", parts.Hud.air_strike_count!.Value);
        Assert.Equal("4", parts.Hud.medi_kit_count!.Value);
        Assert.Equal(6, Items(world).air_strike_count);
        Assert.Equal(4, parts.Hud.total_medic_packs);
    }

    [Fact]
    public void Without_the_item_controller_the_buttons_do_nothing_and_the_hud_carries_on()
    {
        var (world, parts) = MissionWith(2, 2);
        // Both items are in stock and the player is hurt, so the missing controller is the only
        // thing that can stop the buttons.
        parts.Hud.store_controller = null;
        parts.Rig.Player.hitPoints = 10f;

        parts.Hud.air_strike_pressed();
        parts.Hud.medi_kit_pressed();
        MissionFixture.Step(world);

        Assert.Equal(0, Jets(world));
        Assert.Equal(2, world.Prefs.Get(PrefKeys.air_strike_count));
        Assert.Equal(2, world.Prefs.Get(PrefKeys.medic_pack_count));
        Assert.Equal(10f, parts.Rig.Player.hitPoints);
    }

    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(2, 5, 2)]
    [InlineData(null, 4, 0)]
    [InlineData(6, 4, 4)]
    public void Checking_for_rockets_keeps_the_smaller_of_the_stored_missiles_and_the_rockets_left(int? stored, int remaining, int expected)
    {
        var (world, parts) = MissionWith(1, 1);
        if (stored is { } s)
        {
            world.Prefs.Set(PrefKeys.saved_missiles, s);
        }

        parts.Hud.rocket_remaining = remaining;
        parts.Hud.check_for_rockets();

        // The fallback of -1 would show up if the key were still absent, so the row with null
        // proves that a missing count is taken as 0 and written back.
        Assert.Equal(expected, world.Prefs.Get(PrefKeys.saved_missiles, -1));
    }
}
