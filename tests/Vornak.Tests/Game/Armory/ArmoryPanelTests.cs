/*
 * Tests the armory and upgrade panels as their real builders make them from the built-in
 * catalogue. Build loads a one-scene menu, fails on any logged error and returns a Menu with the
 * parts a test needs. Tests find a button by the handler name bound to it, click it, then check
 * both the stored preferences and what is on screen. Where coins or ownership matter, the menu is
 * built closed, the preferences are written, and only then is the armory activated. The drag test
 * needs no menu and turns a bare model.
 */
using System.Globalization;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Armory;
using Vornak.Game.Content;
using Vornak.Game.Frontend;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Armory;

/// <summary>The armory and upgrade panels as the menu gets them, built from the shipped catalogue.</summary>
public class ArmoryPanelTests : GameStateTest
{
    private sealed class Menu
    {
        public required World World { get; init; }

        public required weapon_selection Selection { get; init; }

        public required weapons_upgrade Upgrades { get; init; }

        public required GameObject LevelSelection { get; init; }

        /// <summary>
        /// Activating this object is how the tests open the armory.
        /// </summary>
        public GameObject Armory => Selection.GameObject;

        /// <summary>
        /// Returns the first match under root and throws if there is none. Many cards bind the same
        /// handler, so pass the card itself to get its own button. Inactive buttons are found too,
        /// so a match does not show that the button is on screen.
        /// </summary>
        public Button ButtonOn(GameObject root, string handler, object? argument = null)
        {
            foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
            {
                foreach (var binding in b.Bindings)
                {
                    // A null argument accepts any binding. Equals compares boxed numbers by value,
                    // so 4 finds a button bound to 4, where == would compare references.
                    if (binding.Handler == handler && (argument == null || Equals(binding.Argument, argument)))
                    {
                        return b;
                    }
                }
            }

            throw new InvalidOperationException("no button bound to " + handler);
        }
    }

    /// <summary>
    /// Pass open: false to write preferences before the armory first becomes active.
    /// </summary>
    private Menu Build(bool open = true)
    {
        var world = NewWorld();
        weapon_selection? selection = null;
        weapons_upgrade? upgrades = null;
        GameObject? levels = null;
        world.Scenes.Register("menu", (_, w) =>
        {
            var canvas = UiFactory.Canvas(w, "menu canvas").GameObject;
            levels = UiFactory.Stretched(canvas, "level selection");
            levels.SetActive(false);
            var armory = UiFactory.Stretched(canvas, "armory");
            armory.SetActive(false);
            var upgradePanel = UiFactory.Stretched(canvas, "upgrades");
            upgradePanel.SetActive(false);
            // The upgrade panel comes first because the armory builder takes it as an argument; it
            // is given the still empty armory object in return.
            upgrades = UpgradePanel.Build(upgradePanel, armory);
            selection = ArmoryPanel.Build(armory, upgrades, loadingPanel: null, levelSelectionPanel: levels);
        });
        // The scene callback has run by the time this returns, which is what fills the three
        // locals used below.
        world.Scenes.LoadNow("menu");
        // A builder that logs an error fails the test here, with the messages shown, rather than
        // at some later lookup.
        var errors = LogLines.FindAll(l => l.Level == LogLevel.Error);
        Assert.True(errors.Count == 0, string.Join("\n", errors.ConvertAll(l => l.Message)));
        var menu = new Menu { World = world, Selection = selection!, Upgrades = upgrades!, LevelSelection = levels! };
        if (open)
        {
            menu.Armory.SetActive(true);
            world.Step(1 / 60f);
        }

        return menu;
    }

    [Fact]
    public void EveryCatalogueWeaponHasACardWithItsPriceOnTheBuyButton()
    {
        var menu = Build();
        var catalogue = WeaponCatalogue.Builtin;

        // The list is one longer than the catalogue because index 0 is not a catalogue weapon;
        // numbering starts at 1.
        Assert.Equal(catalogue.Count + 1, menu.Selection.guns.Count);
        Assert.Equal(catalogue.Count, menu.Selection.total_weapons);
        for (int n = 1; n <= catalogue.Count; n++)
        {
            var card = menu.Selection.guns[n];
            Assert.Equal(n, card.GetComponent<guns>()!.this_weapon_no);
            var buy = menu.ButtonOn(card, "weapon_selection.buy_weapon");
            // The button is bound to its label object, not to a number, so the label's text has to
            // be the exact price.
            var label = Assert.IsType<Text>(buy.Bindings[0].Argument);
            Assert.Equal(catalogue[n].Price.ToString(CultureInfo.InvariantCulture), label.Value);
            Assert.True(label.GameObject.Transform.IsChildOf(buy.Transform), "the price is the buy button's own label");
        }

        // Only the card of the selection is on screen, and the free weapon shows as owned.
        Assert.True(menu.Selection.guns[1].ActiveInHierarchy);
        Assert.True(menu.Selection.guns[1].GetComponent<guns>()!.unlocked_obj!.ActiveInHierarchy);
        for (int n = 2; n <= catalogue.Count; n++)
        {
            Assert.False(menu.Selection.guns[n].ActiveInHierarchy);
        }
    }

    [Fact]
    public void TheBuyButtonBuysTheShownWeaponForExactlyItsPrice()
    {
        var menu = Build(open: false);
        var sniper = WeaponCatalogue.Builtin[4];
        // With exactly the price in hand the purchase must succeed and leave 0; a charge of any
        // other amount would show.
        menu.World.Prefs.Set(PrefKeys.total_coins, sniper.Price);
        menu.Armory.SetActive(true);
        // The armory opens on weapon 1, so three steps forward reach weapon 4.
        menu.ButtonOn(menu.Armory, "weapon_selection.next_weapon_btn_click").Click();
        menu.ButtonOn(menu.Armory, "weapon_selection.next_weapon_btn_click").Click();
        menu.ButtonOn(menu.Armory, "weapon_selection.next_weapon_btn_click").Click();
        var card = menu.Selection.guns[4];
        Assert.True(card.ActiveInHierarchy);
        var shownCoins = menu.Armory.GetComponentInChildren<show_values>()!.text!;
        Assert.Equal(sniper.Price.ToString(CultureInfo.InvariantCulture), shownCoins.Value);

        menu.ButtonOn(card, "weapon_selection.buy_weapon").Click();

        Assert.Equal(0, menu.World.Prefs.Get(PrefKeys.total_coins));
        Assert.Equal(1, menu.World.Prefs.Get(PrefKeys.weapons_unlocked_(4)));
        Assert.True(card.GetComponent<guns>()!.unlocked_obj!.ActiveInHierarchy);
        Assert.False(card.GetComponent<guns>()!.locked_obj!.ActiveInHierarchy);
        // This is the same label read before the purchase, and no frame was stepped, so the click
        // itself must have refreshed it.
        Assert.Equal("0", shownCoins.Value);
    }

    [Fact]
    public void OneCoinShortShowsTheNoticeWhichItsButtonCloses()
    {
        var menu = Build(open: false);
        // One coin below the price is the closest amount that must still be refused.
        menu.World.Prefs.Set(PrefKeys.total_coins, WeaponCatalogue.Builtin[2].Price - 1);
        menu.Armory.SetActive(true);
        menu.ButtonOn(menu.Armory, "weapon_selection.next_weapon_btn_click").Click();

        menu.ButtonOn(menu.Selection.guns[2], "weapon_selection.buy_weapon").Click();

        var notice = menu.Selection.not_enough_coinobj!;
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(0, menu.World.Prefs.Get(PrefKeys.weapons_unlocked_(2)));
        menu.ButtonOn(notice, "ArmoryNotice.close").Click();
        // ActiveSelf shows that the notice itself was switched off, not merely hidden by a parent.
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void UpgradePagesTakeCapsStartsAndPricesFromTheCatalogue()
    {
        var menu = Build();
        var catalogue = WeaponCatalogue.Builtin;

        Assert.Equal(catalogue.Count + 1, menu.Upgrades.guns.Count);
        for (int n = 1; n <= catalogue.Count; n++)
        {
            var d = catalogue[n];
            // The upgrade panel is still closed, so inactive widgets have to be included.
            var widgets = menu.Upgrades.guns[n].GetComponentsInChildren<inventory>(includeInactive: true);
            var expected = new List<(string, int)>();
            // A widget is expected only where the cap lies above the start level: start 1 with cap
            // 1 gives none, while cap 5 gives one ending at 5. The same rule holds for clip size
            // and stability.
            if (d.DamageCap > d.StartLevel)
            {
                expected.Add(("damage", d.DamageCap));
            }

            if (d.ClipSizeCap > d.StartLevel)
            {
                expected.Add(("clipsize", d.ClipSizeCap));
            }

            if (d.StabilityCap > d.StartLevel)
            {
                expected.Add(("stability", d.StabilityCap));
            }

            // Lists compare in order, so the widgets must also come as damage, clip size,
            // stability.
            Assert.Equal(expected, widgets.ConvertAll(w => (w.inventory_name, w.final_value)));
            Assert.All(widgets, w =>
            {
                Assert.Equal(n, w.weapon_number);
                Assert.Equal(d.StartLevel, w.initial_value);
                Assert.Equal(d.UpgradePrices, w.upgrade_prices);
            });
        }

        // The blade has nothing but its edge to improve.
        Assert.Single(menu.Upgrades.guns[7].GetComponentsInChildren<inventory>(includeInactive: true));
    }

    [Fact]
    public void UpgradingTwiceFromTheArmoryRaisesTheLevelAndComesBackToTheArmory()
    {
        var menu = Build(open: false);
        var sniper = WeaponCatalogue.Builtin[4];
        menu.World.Prefs.Set(PrefKeys.total_coins, 100000);
        menu.World.Prefs.Set(PrefKeys.weapons_unlocked_(4), 1);
        // The stored selection makes the armory open straight on card 4, with no stepping through
        // the others.
        menu.World.Prefs.Set(PrefKeys.weapon_sel_1, 4);
        menu.Armory.SetActive(true);
        var controls = menu.Selection.weapon_button!;

        menu.ButtonOn(menu.Selection.guns[4], "weapon_selection.upgrade_weapon", 4).Click();
        Assert.True(menu.Upgrades.GameObject.ActiveSelf);
        Assert.False(controls.ActiveSelf);
        var page = menu.Upgrades.guns[4];
        Assert.True(page.ActiveInHierarchy);
        var damage = page.GetComponentsInChildren<inventory>().Find(w => w.inventory_name == "damage")!;
        var price = damage.upgrade_price_text!;
        // Prices are indexed by the level being bought: from level 1 the next one costs
        // UpgradePrices[2].
        Assert.Equal(sniper.UpgradePrices[2].ToString(CultureInfo.InvariantCulture), price.Value);

        Button DamageButton() => menu.ButtonOn(damage.GameObject, "inventory.upgrade_pressed");
        DamageButton().Click();
        DamageButton().Click();

        // Two upgrades from level 1 give level 3, paid for with entries 2 and 3 of the price list.
        Assert.Equal(3, menu.World.Prefs.Get(PrefKeys.weapon_damage(4)));
        Assert.Equal(100000 - sniper.UpgradePrices[2] - sniper.UpgradePrices[3], menu.World.Prefs.Get(PrefKeys.total_coins));

        menu.ButtonOn(menu.Upgrades.GameObject, "weapons_upgrade.back_pressed").Click();
        Assert.False(menu.Upgrades.GameObject.ActiveSelf);
        Assert.True(menu.Armory.ActiveSelf);
        // Opening the upgrades hid the armory's controls, so coming back has to show them again as
        // well as the panel.
        Assert.True(controls.ActiveSelf);
        Assert.True(menu.Selection.guns[4].ActiveInHierarchy);
    }

    [Fact]
    public void TheStageCameraIsOutOnlyWhileAModelWindowIsOnScreen()
    {
        var menu = Build(open: false);
        // The stage is looked up with inactive objects included, as the armory has not been opened
        // yet.
        var stage = menu.World.FindIncludingInactive(ArmoryShowcase.StageName)!.GetComponent<ArmoryStage>()!;
        var camera = stage.StageCamera!;
        Assert.False(camera.GameObject.ActiveSelf);

        menu.Armory.SetActive(true);
        menu.World.Step(1 / 60f);
        var view1 = menu.Selection.guns[1].GetComponentInChildren<ArmoryModelView>()!;
        Assert.True(camera.GameObject.ActiveSelf);
        Assert.True(view1.Model!.ActiveSelf);
        // A width strictly between 0 and 1 means the camera draws into part of the screen, not all
        // of it.
        Assert.True(camera.Viewport.Width > 0f && camera.Viewport.Width < 1f);

        menu.Selection.next_weapon_btn_click();
        // The view is given a frame after the change of card before the models are checked.
        menu.World.Step(1 / 60f);
        var view2 = menu.Selection.guns[2].GetComponentInChildren<ArmoryModelView>()!;
        Assert.False(view1.Model.ActiveSelf);
        Assert.True(view2.Model!.ActiveSelf);
        Assert.True(camera.GameObject.ActiveSelf);
        // The stage is shared by the cards, so its owner has to move on to the card now shown.
        Assert.Same(view2, stage.Owner);

        menu.Selection.back_pressed();
        // No frame is stepped after going back: the camera and the model must go off at once.
        Assert.False(camera.GameObject.ActiveSelf);
        Assert.False(view2.Model.ActiveSelf);
    }

    /// <summary>
    /// Only the direction of the drag counts: 1 and 250 to the right both turn the model by -10
    /// degrees, 1 to the left by +10, and no sideways movement leaves it still.
    /// </summary>
    [Theory]
    [InlineData(1f, -10f)]
    [InlineData(250f, -10f)]
    [InlineData(-1f, 10f)]
    [InlineData(0f, 0f)]
    public void DraggingAcrossAModelTurnsItTenDegreesAFrame(float dx, float turned)
    {
        var world = NewWorld();
        var model = world.CreateObject("model");
        var window = world.CreateObject("window").AddComponent(new RotatingCharacters { Character = model });
        var start = new Vector2(400f, 300f);

        window.OnPointerDown(new PointerEvent { Position = start, PressPosition = start });
        // The 3 units of vertical movement are there to show that they turn nothing; the case with
        // dx 0 relies on it.
        window.OnDrag(new PointerEvent { Position = start + new Vector2(dx, 3f), PressPosition = start });

        float yaw = model.Transform.EulerAngles.Y;
        // Angles above 180 are folded to negative ones, so 350 compares as -10. The last argument
        // is the number of decimals compared.
        Assert.Equal(turned, yaw > 180f ? yaw - 360f : yaw, 3);

        // The position is remembered only after a turn: moving back the same way turns back.
        window.OnDrag(new PointerEvent { Position = start, PressPosition = start });
        // For dx 1 the pointer goes from 401 back to 400, which adds 10 to -10 and ends at 0.
        float back = model.Transform.EulerAngles.Y;
        Assert.Equal(0f, back > 180f ? back - 360f : back, 3);
    }

    [Fact]
    public void BackFromTheWeaponTestTheMenuOpensOnTheArmoryOnce()
    {
        var menu = Build(open: false);
        // The flag is static, so it outlives any one menu and must be set before the frame that
        // acts on it.
        weapon_selection.ReopenOnMenuStart = true;

        // As the menu does for a player coming back: the level pages first.
        menu.LevelSelection.SetActive(true);
        menu.World.Step(1 / 60f);

        Assert.False(menu.LevelSelection.ActiveSelf);
        Assert.True(menu.Armory.ActiveSelf);
        // The flag has to be used up by the first reopening, or each later menu would open on the
        // armory too.
        Assert.False(weapon_selection.ReopenOnMenuStart);
    }
}
