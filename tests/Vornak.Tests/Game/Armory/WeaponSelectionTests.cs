/*
 * Exercises the armory's weapon selection: browsing the cards, buying, equipping for a mission,
 * opening the upgrade page and trying a weapon. Each test stores its starting values in Prefs,
 * opens an ArmoryFixture of five cards, which shows the stored selection, and then calls the
 * handlers on Selection. The results are read from the visible cards and panels, Prefs, the shared
 * game data, the log, the scenes asked for and the sounds heard. Card 0 is not a weapon, so five
 * cards mean weapons 1 to 4.
 */
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Armory;

public class WeaponSelectionTests : GameStateTest
{
    /// <summary>
    /// buy_weapon takes its price from a text label rather than a number, so the tests hand it one
    /// made here.
    /// </summary>
    private static Text PriceLabel(World world, string text)
    {
        var label = world.CreateObject("price").AddComponent<Text>();
        label.Value = text;
        return label;
    }

    /// <summary>
    /// The first two rows cross the ends: next from 4 goes to 1 and prev from 1 goes to 4, never
    /// landing on card 0. The other two are plain steps in the middle.
    /// </summary>
    [Theory]
    [InlineData(4, "next", 1)]
    [InlineData(1, "prev", 4)]
    [InlineData(2, "next", 3)]
    [InlineData(3, "prev", 2)]
    public void FiveCardsWrapAroundBothWays(int from, string step, int expected)
    {
        var world = NewWorld();
        world.Prefs.Set(PrefKeys.weapon_sel_1, from);
        var armory = new ArmoryFixture(world, cards: 5).Open();
        // This is the highest weapon number, one less than the number of cards.
        Assert.Equal(4, armory.Selection.total_weapons);
        Assert.Equal(new[] { from }, armory.ShownCards());

        if (step == "next")
        {
            armory.Selection.next_weapon_btn_click();
        }
        else
        {
            armory.Selection.prev_weapon_btn_click();
        }

        Assert.Equal(expected, armory.Selection.current_weapon);
        Assert.Equal(new[] { expected }, armory.ShownCards());
        Assert.Equal(new[] { "Click" }, armory.Sounds.Heard);

        // Browsing stores nothing: the selection is stored when a weapon is bought or equipped.
        Assert.Equal(from, world.Prefs.Get(PrefKeys.weapon_sel_1));
    }

    /// <summary>
    /// With 4 as the last weapon, 5 is the first number to fall back to weapon 1, and 4 is the last
    /// one shown as asked.
    /// </summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(5, 1)]
    [InlineData(4, 4)]
    [InlineData(2, 2)]
    public void ShowingAWeaponByNumberFallsBackToWeaponOneAboveTheLast(int asked, int expected)
    {
        var armory = new ArmoryFixture(NewWorld(), cards: 5).Open();

        armory.Selection.next_weapon_btn_click(asked);

        Assert.Equal(expected, armory.Selection.current_weapon);
        Assert.Equal(new[] { expected }, armory.ShownCards());
    }

    [Fact]
    public void AFreshInstallOwnsWeaponOneOnlyAndOpensOnIt()
    {
        var world = NewWorld();
        var armory = new ArmoryFixture(world, cards: 5).Open();

        Assert.Equal(new[] { 1 }, armory.ShownCards());
        Assert.Equal(1, world.Prefs.Get(PrefKeys.weapon_sel_1));
        Assert.Equal(1, world.Prefs.Get(PrefKeys.current_weapon));
        Assert.True(armory.ShowsOwned(1));
        Assert.False(armory.ShowsLocked(1));
        // The armory opened on weapon 1, so each press brings up weapon n and the loop checks the
        // card on screen.
        for (int n = 2; n <= 4; n++)
        {
            armory.Selection.next_weapon_btn_click();
            Assert.True(armory.ShowsLocked(n), $"weapon {n} should show its price");
            Assert.False(armory.ShowsOwned(n));
            // The default of -1 shows that a 0 was really written for each locked weapon, not just
            // read as a missing key.
            Assert.Equal(0, world.Prefs.Get(PrefKeys.weapons_unlocked_(n), -1));
        }

        Assert.Equal(1, world.Prefs.Get(PrefKeys.weapons_unlocked_(1)));
    }

    /// <summary>
    /// Zero is below the first weapon number, so the armory opens on weapon 1 instead of card 0.
    /// </summary>
    [Fact]
    public void AStoredSelectionOfZeroShowsWeaponOne()
    {
        var world = NewWorld();
        world.Prefs.Set(PrefKeys.weapon_sel_1, 0);
        var armory = new ArmoryFixture(world, cards: 5).Open();

        Assert.Equal(new[] { 1 }, armory.ShownCards());
        Assert.Equal(1, armory.Selection.current_weapon);
    }

    /// <summary>
    /// Weapon 12 is beyond the last one, 4. The stored selection is corrected to 1 as well, so the
    /// bad number does not come back on the next opening.
    /// </summary>
    [Fact]
    public void AStoredSelectionTheArmoryDoesNotHaveShowsWeaponOneAndSaysSo()
    {
        var world = NewWorld();
        world.Prefs.Set(PrefKeys.weapon_sel_1, 12);
        var armory = new ArmoryFixture(world, cards: 5).Open();

        Assert.Equal(new[] { 1 }, armory.ShownCards());
        Assert.Equal(1, world.Prefs.Get(PrefKeys.weapon_sel_1));
        Assert.Single(LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("selected weapon 12", StringComparison.Ordinal));
    }

    /// <summary>
    /// Coins equal to the price are enough, one coin less is not, and a price of 0 can be paid with
    /// no coins at all.
    /// </summary>
    [Theory]
    [InlineData(2500, 2500, true, 0)]
    [InlineData(2499, 2500, false, 2499)]
    [InlineData(0, 0, true, 0)]
    public void BuyingNeedsAtLeastThePrice(int coins, int price, bool bought, int coinsAfter)
    {
        var world = NewWorld();
        world.Prefs.Set(PrefKeys.total_coins, coins);
        var armory = new ArmoryFixture(world, cards: 5).Open();
        armory.Selection.next_weapon_btn_click(3);
        // Moving to the weapon already made a click, so the list is cleared to leave only the
        // sound of the purchase.
        armory.Sounds.Heard.Clear();

        armory.Selection.buy_weapon(PriceLabel(world, price.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        Assert.Equal(coinsAfter, world.Prefs.Get(PrefKeys.total_coins));
        Assert.Equal(bought ? 1 : 0, world.Prefs.Get(PrefKeys.weapons_unlocked_(3)));
        Assert.Equal(new[] { 3 }, armory.ShownCards());
        Assert.Equal(bought, armory.ShowsOwned(3));
        Assert.Equal(!bought, armory.Notice.ActiveSelf);
        Assert.Equal(new[] { bought ? "play_buy_sound" : "Click" }, armory.Sounds.Heard);

        // A purchase makes the weapon the selection; a refused one leaves the stored choice as it was.
        Assert.Equal(bought ? 3 : 1, world.Prefs.Get(PrefKeys.weapon_sel_1));
    }

    /// <summary>
    /// Group separators and minus signs are refused along with words and empty text, so a label of
    /// -5 cannot add coins.
    /// </summary>
    [Theory]
    [InlineData("FREE")]
    [InlineData("")]
    [InlineData("2,500")]
    [InlineData("-5")]
    public void APriceLabelThatIsNotANumberRefusesThePurchaseWithOneLogLine(string label)
    {
        var world = NewWorld();
        // More coins than any price used here, so a refusal must come from the label and not from
        // the balance.
        world.Prefs.Set(PrefKeys.total_coins, 999999);
        var armory = new ArmoryFixture(world, cards: 5).Open();
        armory.Selection.next_weapon_btn_click(2);
        armory.Sounds.Heard.Clear();

        armory.Selection.buy_weapon(PriceLabel(world, label));

        Assert.Equal(999999, world.Prefs.Get(PrefKeys.total_coins));
        Assert.Equal(0, world.Prefs.Get(PrefKeys.weapons_unlocked_(2)));
        // The notice is for a lack of coins, so it stays hidden when the price cannot be read.
        Assert.False(armory.Notice.ActiveSelf);
        Assert.Empty(armory.Sounds.Heard);
        Assert.Single(LogLines, l => l.Message.Contains("buy_weapon", StringComparison.Ordinal) && l.Message.Contains("not a number", StringComparison.Ordinal));
    }

    /// <summary>
    /// The three stored levels differ from each other, so a level copied into the wrong field would
    /// be noticed.
    /// </summary>
    [Fact]
    public void NextStoresTheWeaponAndCopiesItsThreeLevelsBeforeTheMissionLoads()
    {
        var world = NewWorld();
        world.Prefs.Set(PrefKeys.weapon_clipsize(3), 2);
        world.Prefs.Set(PrefKeys.weapon_damage(3), 4);
        world.Prefs.Set(PrefKeys.weapon_stability(3), 3);
        var armory = new ArmoryFixture(world, cards: 5).Open();
        armory.Selection.next_weapon_btn_click(3);
        armory.Sounds.Heard.Clear();

        // Whatever the game data held before (the last bar shown copies its level into the clip size).
        game_data.Instance.ist_clip_size = 5;
        // The 5 set just above differs from the stored clip size of 2, so the check below shows
        // that next_pressed overwrites it.
        armory.Selection.next_pressed();

        Assert.Equal(3, world.Prefs.Get(PrefKeys.MyWeapon));
        Assert.Equal(3, world.Prefs.Get(PrefKeys.weapon_sel_1));
        var data = game_data.Instance;
        // The zoom field takes the stability level, 3; clip size and damage take the levels of the
        // same name.
        Assert.Equal((2, 4, 3), (data.ist_clip_size, data.ist_damage, data.zoom));
        Assert.False(armory.Panel.ActiveSelf);
        Assert.True(armory.LoadingPanel.ActiveSelf);
        Assert.Equal(new[] { SceneNames.Mission }, armory.Loading.Loading);
        Assert.Equal(new[] { "play_equip_sound" }, armory.Sounds.Heard);
    }

    [Fact]
    public void BackGoesToLevelSelection()
    {
        var armory = new ArmoryFixture(NewWorld(), cards: 5).Open();

        armory.Selection.back_pressed();

        Assert.False(armory.Panel.ActiveSelf);
        Assert.True(armory.LevelSelection.ActiveSelf);
    }

    /// <summary>
    /// The page replaces the armory's controls but not its panel, which is still active at the end,
    /// so closing it only has to bring the controls back.
    /// </summary>
    [Fact]
    public void TheUpgradePageOpensOverTheArmoryAndClosesBackToItsControls()
    {
        var armory = new ArmoryFixture(NewWorld(), cards: 5).Open();
        Assert.True(armory.Controls.ActiveSelf);
        Assert.False(armory.UpgradePanel.ActiveSelf);

        armory.Selection.upgrade_weapon(3);

        Assert.True(armory.UpgradePanel.ActiveSelf);
        Assert.False(armory.Controls.ActiveSelf);
        for (int n = 0; n < 5; n++)
        {
            // The pages are indexed by weapon number, so weapon 3 opens upgrade_guns[3] and the
            // others stay off.
            Assert.Equal(n == 3, armory.Selection.upgrade_guns[n].ActiveSelf);
        }

        armory.Selection.back_of_upgrade();

        Assert.False(armory.UpgradePanel.ActiveSelf);
        Assert.True(armory.Controls.ActiveSelf);
        Assert.True(armory.Panel.ActiveSelf);
    }

    /// <summary>
    /// The weapon to try goes under its own key, test_weapon_no, apart from the selection and the
    /// mission's weapon.
    /// </summary>
    [Fact]
    public void TryingAWeaponStoresItAndLoadsTheTestScene()
    {
        var world = NewWorld();
        var armory = new ArmoryFixture(world, cards: 5).Open();

        armory.Selection.Test_Weapon(4);

        Assert.Equal(4, world.Prefs.Get(PrefKeys.test_weapon_no));
        Assert.False(armory.Panel.ActiveSelf);
        Assert.Equal(new[] { SceneNames.AssultScene }, armory.Loading.Loading);

        // Trying is not choosing.
        Assert.Equal(1, world.Prefs.Get(PrefKeys.weapon_sel_1));
        // Has is asked instead of Get, because the key must not exist at all, whatever value it
        // would hold.
        Assert.False(world.Prefs.Has(PrefKeys.MyWeapon));
    }
}
