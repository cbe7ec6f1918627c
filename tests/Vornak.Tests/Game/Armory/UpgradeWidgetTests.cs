/*
 * Builds the weapon upgrade widgets, level bars, clip pips and upgrade screen by hand in an empty
 * menu world and checks what they show and store. The level in the prefs is the shared state: a
 * component reads it when its object becomes active, so a test stores levels and coins first, then
 * activates. A press afterwards has to keep level, balance, label, bar, button and sound in step.
 * MenuWorld must come before Build, which looks up the probe on its camera.
 */
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Armory;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Armory;

public class UpgradeWidgetTests : GameStateTest
{
    /// <summary>
    /// Indexed by the level being bought: level 2 costs 150 and level 5 costs 1000. Levels 0 and 1
    /// cost nothing here, and there is no entry past 5.
    /// </summary>
    private static readonly List<int> Prices = new() { 0, 0, 150, 300, 600, 1000 };

    private sealed class Widget
    {
        public required inventory Inventory { get; init; }

        public required Text Price { get; init; }

        public required GameObject Button { get; init; }

        public required Image Bar { get; init; }

        public required GameObject Notice { get; init; }

        public required ArmoryProbe Sounds { get; init; }
    }

    private static World MenuWorld()
    {
        var world = NewWorld();
        world.Scenes.Register("menu", (_, _) => { });
        world.Scenes.LoadNow("menu");
        // Sounds are sent to the object tagged as main camera, so the probe there records their
        // names in Heard.
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<ArmoryProbe>();
        return world;
    }

    /// <summary>A damage widget of weapon 4 with the constructed start and cap unless told otherwise.</summary>
    private static Widget Build(World world, string statistic = "damage", int initial = 1, int cap = 3)
    {
        var root = world.CreateObject(statistic + " upgrade");
        // Kept inactive until the children and the component are in place, so the widget starts on
        // SetActive(true) with its references set. The price list is copied, which keeps one
        // widget from altering another's.
        root.SetActive(false);
        var price = world.CreateObject("price", root).AddComponent<Text>();
        var button = world.CreateObject("button", root);
        var bar = world.CreateObject("bar", root).AddComponent(new Image { Type = ImageType.Filled, FillAmount = 0f });
        var notice = world.CreateObject("notice");
        notice.SetActive(false);
        var widget = root.AddComponent(new inventory
        {
            inventory_name = statistic,
            weapon_number = 4,
            initial_value = initial,
            final_value = cap,
            upgrade_price_text = price,
            upgrade_btn = button,
            not_enough_coinobj = notice,
            bar_image = bar,
            upgrade_prices = new List<int>(Prices),
        });
        root.SetActive(true);
        return new Widget
        {
            Inventory = widget,
            Price = price,
            Button = button,
            Bar = bar,
            Notice = notice,
            Sounds = world.FindWithTag(Tags.MainCamera)!.GetComponent<ArmoryProbe>()!,
        };
    }

    [Fact]
    public void AFreshKeyStartsAtLevelOneWithTheSecondPriceOnTheLabel()
    {
        var world = MenuWorld();

        var w = Build(world);

        Assert.Equal("weapon_4_damage", w.Inventory.weapon_name);
        // The -1 default tells a key that was never written from one that holds a level. Level 1
        // fills a fifth of the bar and offers level 2 at Prices[2], 150.
        Assert.Equal(1, world.Prefs.Get(PrefKeys.weapon_damage(4), -1));
        Assert.Equal(0.2f, w.Bar.FillAmount, 4);
        Assert.Equal("150", w.Price.Value);
        Assert.Equal(2, w.Inventory.next_invent_no);
        Assert.True(w.Button.ActiveSelf);
    }

    [Fact]
    public void AStoredLevelIsKeptAndNotOverwrittenByTheStartingLevel()
    {
        var world = MenuWorld();
        world.Prefs.Set(PrefKeys.weapon_stability(4), 2);

        var w = Build(world, "stability");

        Assert.Equal(2, world.Prefs.Get(PrefKeys.weapon_stability(4)));
        Assert.Equal(0.4f, w.Bar.FillAmount, 4);
        Assert.Equal("300", w.Price.Value);
    }

    [Fact]
    public void UpgradingToTheCapFillsTheBarHidesTheButtonAndSaysUpgraded()
    {
        var world = MenuWorld();
        world.Prefs.Set(PrefKeys.weapon_damage(4), 2);
        world.Prefs.Set(PrefKeys.total_coins, 1000);
        var w = Build(world, cap: 3);
        Assert.Equal("300", w.Price.Value);

        w.Inventory.upgrade_pressed();

        Assert.Equal(3, world.Prefs.Get(PrefKeys.weapon_damage(4)));
        // The bar fills a fifth per level whatever the cap, so level 3 of a cap of 3 reads 0.6 and
        // not 1.
        Assert.Equal(0.6f, w.Bar.FillAmount, 4);
        Assert.False(w.Button.ActiveSelf);
        Assert.Equal("UPGRADED", w.Price.Value);
        Assert.Equal(3, w.Inventory.next_invent_no);
        Assert.Equal(700, world.Prefs.Get(PrefKeys.total_coins));
        Assert.Equal(new[] { "play_buy_sound" }, w.Sounds.Heard);
    }

    /// <summary>
    /// Both sides of the price of level 2: 150 coins buy it and leave 0, while 149 leave level and
    /// balance alone, show the notice and play the plain click.
    /// </summary>
    [Theory]
    [InlineData(150, true, 0)]
    [InlineData(149, false, 149)]
    public void AnUpgradeNeedsAtLeastThePrice(int coins, bool bought, int coinsAfter)
    {
        var world = MenuWorld();
        world.Prefs.Set(PrefKeys.total_coins, coins);
        var w = Build(world);

        w.Inventory.upgrade_pressed();

        Assert.Equal(bought ? 2 : 1, world.Prefs.Get(PrefKeys.weapon_damage(4)));
        Assert.Equal(coinsAfter, world.Prefs.Get(PrefKeys.total_coins));
        Assert.Equal(!bought, w.Notice.ActiveSelf);
        Assert.Equal(bought ? "300" : "150", w.Price.Value);
        Assert.Equal(new[] { bought ? "play_buy_sound" : "Click" }, w.Sounds.Heard);
    }

    [Fact]
    public void TwoWidgetsOfOneStatisticAgreeOnceShownAgain()
    {
        var world = MenuWorld();
        world.Prefs.Set(PrefKeys.total_coins, 10000);
        // Both start on level 1. The two presses on a buy levels 2 and 3 for 150 and 300, and only
        // then is b hidden and shown.
        var a = Build(world, "clipsize");
        var b = Build(world, "clipsize");

        a.Inventory.upgrade_pressed();
        a.Inventory.upgrade_pressed();

        // b was on screen with level 1; shown again, it reads the stored level, not what it last showed.
        b.Inventory.GameObject.SetActive(false);
        b.Inventory.GameObject.SetActive(true);
        Assert.Equal(3, world.Prefs.Get(PrefKeys.weapon_clipsize(4)));
        Assert.Equal(a.Bar.FillAmount, b.Bar.FillAmount);
        Assert.Equal(a.Price.Value, b.Price.Value);
        Assert.Equal(a.Inventory.next_invent_no, b.Inventory.next_invent_no);
        Assert.Equal("UPGRADED", b.Price.Value);

        // And b cannot sell a level a already bought: its button is gone.
        Assert.False(b.Button.ActiveSelf);
        Assert.Equal(10000 - 150 - 300, world.Prefs.Get(PrefKeys.total_coins));
    }

    [Fact]
    public void APriceLabelThatIsNotANumberRefusesTheUpgradeWithOneLogLine()
    {
        var world = MenuWorld();
        world.Prefs.Set(PrefKeys.total_coins, 5000);
        var w = Build(world);
        // The cost is read back from the label, so text that cannot be parsed stops the sale even
        // with 5000 coins. Level and balance stay untouched, no sound plays, and the log names the
        // widget's key.
        w.Price.Value = "ONE HUNDRED";

        w.Inventory.upgrade_pressed();

        Assert.Equal(1, world.Prefs.Get(PrefKeys.weapon_damage(4)));
        Assert.Equal(5000, world.Prefs.Get(PrefKeys.total_coins));
        Assert.Empty(w.Sounds.Heard);
        Assert.Single(LogLines, l => l.Message.Contains("weapon_4_damage", StringComparison.Ordinal) && l.Message.Contains("not a number", StringComparison.Ordinal));
    }

    [Fact]
    public void ACapBeyondThePriceListStopsAtTheLastPricedLevel()
    {
        var world = MenuWorld();
        // The list ends at index 5, so a widget at level 5 with a cap of 8 has no price for level
        // 6. It then behaves as at its cap, with a warning in the log.
        world.Prefs.Set(PrefKeys.weapon_damage(4), 5);

        var w = Build(world, cap: 8);

        Assert.Equal("UPGRADED", w.Price.Value);
        Assert.False(w.Button.ActiveSelf);
        Assert.Single(LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("no price for level 6", StringComparison.Ordinal));
    }

    /// <summary>
    /// The shared ist_clip_size takes the bar's level even when the statistic is damage or
    /// stability: damage at 3 gives a clip size of 3 and a fill of 0.6.
    /// </summary>
    [Theory]
    [InlineData("damage", 3)]
    [InlineData("stability", 2)]
    public void ABarCopiesItsLevelIntoTheClipSizeWhateverItsStatistic(string statistic, int level)
    {
        var world = MenuWorld();
        world.Prefs.Set(statistic == "damage" ? PrefKeys.weapon_damage(2) : PrefKeys.weapon_stability(2), level);
        var root = world.CreateObject("bar");
        root.SetActive(false);
        var image = root.AddComponent(new Image { Type = ImageType.Filled });
        root.AddComponent(new bar_fill { inventory_name = statistic, weapon_number = 2, bar_image = image });

        root.SetActive(true);

        Assert.Equal(level, game_data.Instance.ist_clip_size);
        Assert.Equal(level * 0.2f, image.FillAmount, 4);
    }

    [Fact]
    public void AFreshBarWritesItsStartingLevel()
    {
        var world = MenuWorld();
        // The object is already active, so the bar starts as it is added. No image is given, and
        // the level must still be stored and copied.
        world.CreateObject("bar").AddComponent(new bar_fill { inventory_name = "stability", weapon_number = 6, initial_value = 1 });

        Assert.Equal(1, world.Prefs.Get(PrefKeys.weapon_stability(6), -1));
        Assert.Equal(1, game_data.Instance.ist_clip_size);
    }

    [Theory]
    [InlineData(1, 3, 1, true, "150")]
    [InlineData(2, 3, 2, true, "300")]
    [InlineData(3, 3, 3, false, "")]
    public void ClipPipsShowTheLevelAndTheNextPrice(int level, int cap, int pipsShown, bool button, string label)
    {
        var world = MenuWorld();
        world.Prefs.Set(PrefKeys.weapon_clipsize(5), level);
        var root = world.CreateObject("clip");
        root.SetActive(false);
        // Index 0 holds null so that an index equals a level; pips 1 to 5 are the real objects.
        var blips = new List<GameObject?> { null };
        for (int i = 1; i <= 5; i++)
        {
            blips.Add(world.CreateObject("pip " + i, root));
        }

        var price = world.CreateObject("price", root).AddComponent<Text>();
        // Seeded with other text, so the label checked below must have been written by the
        // controller.
        price.Value = "stale";
        var upgrade = world.CreateObject("upgrade", root);
        root.AddComponent(new clip_size_controller { weapon_number = 5, final_value = cap, blips = blips, upgrade_prices = new List<int>(Prices), upgrade_price_text = price, upgrade_btn = upgrade });

        root.SetActive(true);

        int shown = 0;
        for (int i = 1; i <= 5; i++)
        {
            // At level 2, pips 1 and 2 are on and 3 to 5 off, though all five were created active.
            Assert.Equal(i <= level, blips[i]!.ActiveSelf);
            shown += blips[i]!.ActiveSelf ? 1 : 0;
        }

        Assert.Equal(pipsShown, shown);
        Assert.Equal(button, upgrade.ActiveSelf);
        Assert.Equal(label, price.Value);
    }

    [Fact]
    public void TheUpgradeScreenOpensOnTheGlobalPageAndBackShowsTheArmory()
    {
        var world = MenuWorld();
        var armory = world.CreateObject("armory");
        armory.SetActive(false);
        var banner = world.CreateObject("banner");
        banner.Tag = Tags.CustomBanner;
        // Hears any message sent to the banner; an empty list at the end means none arrived.
        var bannerProbe = banner.AddComponent<ArmoryProbe>();
        var panel = world.CreateObject("upgrade panel");
        panel.SetActive(false);
        var screen = new weapons_upgrade { weapons_selection_panel = armory };
        for (int n = 0; n < 4; n++)
        {
            screen.guns.Add(world.CreateObject("page " + n, panel));
        }

        panel.AddComponent(screen);
        // Static, and read when the panel activates, so it has to be set first. The pages are made
        // active, and opening must leave just page 2 on.
        GameManager.weapon_upgrade_no = 2;

        panel.SetActive(true);

        Assert.Equal(new[] { false, false, true, false }, screen.guns.ConvertAll(p => p.ActiveSelf));
        Assert.Equal(2, screen.current_weapon);

        screen.back_pressed();

        Assert.False(panel.ActiveSelf);
        Assert.True(armory.ActiveSelf);
        Assert.All(screen.guns.GetRange(1, 3), p => Assert.False(p.ActiveSelf));
        // The banner is told nothing, and no forced tutorial is asked anything: neither has a receiver.
        Assert.Empty(bannerProbe.Heard);
        Assert.DoesNotContain(LogLines, l => l.Message.Contains("SwitchNext", StringComparison.Ordinal));
    }
}
