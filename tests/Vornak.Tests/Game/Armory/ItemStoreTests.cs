/*
 * Exercises the item store in three settings: the menu, driven through MenuFixture by the handler
 * names its buttons are bound to; a running mission, where Playing starts play and hands back the
 * HUD's store; and a bare world, where store components are added and called directly. Preferences
 * hold the coins and stocks, while the store keeps its own copies, refreshed when it opens or
 * sells, and many checks compare the two with the labels on screen. Frames are stepped between
 * actions so that start-up and refresh work can run before the results are read.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Interface;
using Vornak.Game.Armory;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Frontend;
using Vornak.Tests.Game.Mission;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Armory;

/// <summary>
/// The item store as the player meets it: in the menu (buying packs, stepping their size, the pages, the way
/// on into a mission) and over a mission (the pause while it is open, the way back to play or to the end panel,
/// the restart after a lost mission); the older store components' fallbacks.
/// </summary>
public class ItemStoreTests : MissionTest
{
    /// <summary>
    /// Recorded for a reload of the current scene, a request that arrives without a scene name.
    /// </summary>
    private const string ThisScene = "(this scene)";

    private static readonly Vector3[] FarAway = { new(0f, 0f, 140f), new(140f, 0f, 0f), new(-140f, 0f, 0f), new(0f, 0f, -140f) };

    /// <summary>Stands beside the loading panel's controller and notes what it was asked to load.</summary>
    private sealed class LoadRecorder : Behaviour
    {
        public List<string> Loads { get; } = new();

        /// <summary>
        /// Nothing refers to this class by type outside the tests, so the request reaches it by
        /// method name. Renaming either method would leave Loads empty.
        /// </summary>
        public void start_loading(string scene) => Loads.Add(scene);

        public void start_loading_loaded() => Loads.Add(ThisScene);
    }

    /// <summary>Counts the refreshes the HUD object is asked for.</summary>
    private sealed class RefreshProbe : Behaviour
    {
        public int Refreshes { get; private set; }

        /// <summary>
        /// Reached by its name through a message to the object, so the name has to stay as the
        /// stores send it.
        /// </summary>
        public void refresh_values() => Refreshes++;
    }

    // ---- the menu's store ---------------------------------------------------------------------------

    private static MenuFixture Menu(int coins, int medic = 3, int airStrikes = 2) => MenuFixture.Load(w =>
    {
        w.Prefs.Set(PrefKeys.language_selected, 1);
        w.Prefs.Set(PrefKeys.total_coins, coins);
        // The defaults of 3 kits and 2 air strikes are what the purchase rows expect to find
        // unchanged for the item that was not bought.
        w.Prefs.Set(PrefKeys.medic_pack_count, medic);
        w.Prefs.Set(PrefKeys.air_strike_count, airStrikes);
    });

    private static store_selection Store(MenuFixture menu) => menu.Menu.store_panel!.GetComponent<store_selection>()!;

    private static StorePages Pages(MenuFixture menu) => menu.Menu.store_panel!.GetComponent<StorePages>()!;

    /// <summary>
    /// The search goes through the whole panel, so packs on pages that are not shown are found too.
    /// A wrong name ends in a null reference here.
    /// </summary>
    private static GameObject PackObject(MenuFixture menu, string name) => menu.Menu.store_panel!.Transform.FindDeep(name)!.GameObject;

    private static purchase_meta Pack(MenuFixture menu, string name) => PackObject(menu, name).GetComponent<purchase_meta>()!;

    private static string Shown(GameObject root, string name) => root.Transform.FindDeep(name)!.GameObject.GetComponent<Text>()!.Value;

    // The menu's own store buttons ask for the medical kits (main panel) and air strikes (armory); any page
    // can be asked for.
    private static void Open(MenuFixture menu, int page)
    {
        menu.Menu.store_open(page);
        // Gives the store a frame to settle on its page before a test presses anything on it.
        menu.Step();
    }

    /// <summary>
    /// Each '+' adds an item and any other character takes one away. The press reaches the pack on
    /// the page being shown, so the page must be opened first.
    /// </summary>
    private static void PressSteps(MenuFixture menu, string steps)
    {
        foreach (char step in steps)
        {
            menu.Press(step == '+' ? "purchase_meta.Add" : "purchase_meta.sub");
        }
    }

    /// <summary>
    /// The first item costs the pack's base price and each further one adds 100, so two kits cost
    /// 200 + 100 and five air strikes 300 + 4 × 100. A balance equal to the price is enough, and a
    /// smaller one leaves coins and stocks alone.
    /// </summary>
    [Theory]
    [InlineData(0, 200, "", 0, 4, 2)] // one medical kit at 200 with exactly 200 coins
    [InlineData(0, 500, "+", 200, 5, 2)] // two medical kits at 300
    [InlineData(1, 700, "++++", 0, 3, 7)] // five air strikes at 300 + 400
    [InlineData(0, 199, "", 199, 3, 2)] // a coin short: nothing changes
    [InlineData(1, 650, "++++", 650, 3, 2)] // five air strikes cost 700
    public void A_pack_is_bought_when_the_balance_covers_its_price_and_every_counter_shows_the_result(int page, int coins, string steps, int coinsAfter, int medicAfter, int airStrikesAfter)
    {
        var menu = Menu(coins);
        Open(menu, page);
        PressSteps(menu, steps);
        // Read after the size steps, which may click as well, so that the last check counts only
        // the buy button's click.
        int clicks = menu.Clicks.Clicks;

        string pack = page == 0 ? StorePanel.MedicPackName : StorePanel.AirStrikePackName;
        // The handler is given the pack's own object, because the size and price of the sale are
        // taken from the purchase_meta on it.
        menu.Press(page == 0 ? "store_selection.buy_medic_pack" : "store_selection.buy_air_strike_pack", PackObject(menu, pack));

        var prefs = menu.World.Prefs;
        Assert.Equal(coinsAfter, prefs.Get(PrefKeys.total_coins));
        Assert.Equal(medicAfter, prefs.Get(PrefKeys.medic_pack_count));
        Assert.Equal(airStrikesAfter, prefs.Get(PrefKeys.air_strike_count));
        var store = Store(menu);
        // The store's own copies must agree with the preferences after a refusal as well as after
        // a sale.
        Assert.Equal((coinsAfter, medicAfter, airStrikesAfter), (store.total_coins, store.total_medi_pack, store.total_air_strike_pack));

        // The counters at the top and the card's own count, bought or not.
        var panel = menu.Menu.store_panel!;
        Assert.Equal(coinsAfter.ToString(), Shown(panel, "coins value"));
        Assert.Equal(medicAfter.ToString(), Shown(panel, "medical kits value"));
        Assert.Equal(airStrikesAfter.ToString(), Shown(panel, "air strikes value"));
        // The search starts at the buy button's parent, since both cards have a label of this name
        // and the wrong one could be found from the panel.
        Assert.Equal((page == 0 ? medicAfter : airStrikesAfter).ToString(), Shown(PackObject(menu, pack).Transform.Parent!.GameObject, "owned count"));
        // A refused purchase still clicks, so the expected count does not depend on the outcome.
        Assert.Equal(clicks + 1, menu.Clicks.Clicks);
    }

    /// <summary>
    /// One more than int.MaxValue would wrap round to a negative stock, so the sale is refused
    /// before any coins are taken. One below it there is room: the stock reaches the maximum and
    /// 500 - 200 leaves 300 coins.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 500, int.MaxValue)] // full: the coins would buy nothing, so nothing is bought
    [InlineData(int.MaxValue - 1, 300, int.MaxValue)] // exactly room for the pack
    public void A_stock_at_the_largest_count_takes_no_pack_and_keeps_the_coins(int medic, int coinsAfter, int medicAfter)
    {
        var menu = Menu(coins: 500, medic: medic);
        Open(menu, 0);

        menu.Press("store_selection.buy_medic_pack", PackObject(menu, StorePanel.MedicPackName));

        Assert.Equal(coinsAfter, menu.World.Prefs.Get(PrefKeys.total_coins));
        Assert.Equal(medicAfter, menu.World.Prefs.Get(PrefKeys.medic_pack_count));
    }

    /// <summary>
    /// The size stays within 1 and 5, and presses beyond either end are dropped, not remembered. So
    /// "---+" ends at 2 items for 300, and "+++++-" stops at 5 on the fourth '+' and ends at 4 for
    /// 500.
    /// </summary>
    [Theory]
    [InlineData("", 1, 200)]
    [InlineData("+", 2, 300)]
    [InlineData("+++++", 5, 600)]
    [InlineData("++++++++", 5, 600)]
    [InlineData("-", 1, 200)]
    [InlineData("---+", 2, 300)]
    [InlineData("++--", 1, 200)]
    [InlineData("+++++-", 4, 500)]
    public void The_pack_steps_from_one_item_at_its_base_price_to_five_at_400_more(string steps, int items, int price)
    {
        // With no coins at all the size can still be stepped: the balance matters only when
        // buying.
        var menu = Menu(coins: 0);
        menu.Press("main_menu_1.store_open", 0);

        PressSteps(menu, steps);

        var pack = Pack(menu, StorePanel.MedicPackName);
        // The pack keeps its size in two fields, which have to move together.
        Assert.Equal((items, items, price), (pack.number_of_items, pack.count, pack.price));
        Assert.Equal(price.ToString(), pack.text_label!.Value);
        Assert.Equal(items.ToString(), pack.size_label!.Value);
    }

    /// <summary>
    /// The warning compares the balance with the price at the pack's current size, and an equal
    /// balance does not warn. With 250 coins one kit at 200 is within reach, but a '+' makes it 300
    /// and the button warns.
    /// </summary>
    [Theory]
    [InlineData(0, 250, "", false)]
    [InlineData(0, 250, "+", true)] // two kits cost 300
    [InlineData(0, 300, "+", false)]
    [InlineData(1, 299, "", true)]
    [InlineData(2, 500, "", false)]
    [InlineData(2, 499, "", true)]
    public void A_buy_button_warns_when_the_balance_does_not_cover_its_pack(int page, int coins, string steps, bool tooDear)
    {
        var menu = Menu(coins);
        Open(menu, page);
        PressSteps(menu, steps);
        // One more frame lets the button take its colour from the last step before it is read.
        menu.Step();

        var button = PackObject(menu, page switch { 0 => StorePanel.MedicPackName, 1 => StorePanel.AirStrikePackName, _ => StorePanel.ArmourPackName });
        // The button and its price label change colour together, so both are checked for the same
        // state.
        Assert.Equal(tooDear ? StoreBuyState.TooDear : StoreBuyState.Affordable, button.GetComponent<Image>()!.Color);
        Assert.Equal(tooDear ? StoreBuyState.ShortPrice : MenuWidgets.Light, button.Transform.FindDeep("price")!.GameObject.GetComponent<Text>()!.Color);
    }

    [Fact]
    public void Reopening_the_store_brings_every_pack_back_to_its_base_size_and_price()
    {
        var menu = Menu(coins: 0);
        menu.Press("main_menu_1.store_open", 0);
        // Three steps bring the kits to 4 for 500, and two steps on the next page bring the air
        // strikes to 3, also for 500. Both packs are then away from their base when the store
        // closes.
        PressSteps(menu, "+++");
        menu.Press("StorePages.show_page", 1);
        PressSteps(menu, "++");
        Assert.Equal(500, Pack(menu, StorePanel.AirStrikePackName).price);
        menu.Press("store_selection.back_pressed");

        menu.Press("main_menu_1.store_open", 0);
        var medic = Pack(menu, StorePanel.MedicPackName);
        Assert.Equal((1, 1, StorePanel.MedicPrice, "200"), (medic.number_of_items, medic.count, medic.price, medic.text_label!.Value));

        // A + now steps from the base again, not from the pack left behind.
        menu.Press("purchase_meta.Add");
        Assert.Equal((2, 300), (medic.number_of_items, medic.price));

        // The store was reopened on the kits' page, so this shows that a pack on a hidden page was
        // brought back to its base too.
        menu.Press("StorePages.show_page", 1);
        var strikes = Pack(menu, StorePanel.AirStrikePackName);
        Assert.Equal((1, StorePanel.AirStrikePrice), (strikes.number_of_items, strikes.price));
    }

    /// <summary>
    /// A page number outside the range, such as 7 or -1, falls back to the first page.
    /// </summary>
    [Theory]
    [InlineData(0, 0, StorePanel.MedicPackName)]
    [InlineData(1, 1, StorePanel.AirStrikePackName)]
    [InlineData(2, 2, StorePanel.ArmourPackName)]
    [InlineData(7, 0, StorePanel.MedicPackName)]
    [InlineData(-1, 0, StorePanel.MedicPackName)]
    public void The_store_opens_on_the_page_its_opener_asks_for(int asked, int page, string pack)
    {
        var menu = Menu(coins: 0);

        menu.Press("main_menu_1.store_open", 0);
        // The store has already been opened on page 0 and closed, so the second opening has to
        // follow the new request and not the page left behind.
        menu.Press("store_selection.back_pressed");
        menu.Menu.store_open(asked);
        menu.Step();

        Assert.Equal(page, Pages(menu).Shown);
        Assert.True(PackObject(menu, pack).ActiveInHierarchy);
        var cards = Pages(menu).Pages;
        for (int i = 0; i < cards.Length; i++)
        {
            // Exactly the asked page may be visible; a second card left on would lie over or under
            // it.
            Assert.Equal(i == page, cards[i]!.ActiveInHierarchy);
        }

        Assert.Equal(MenuWidgets.Amber, Pages(menu).Tabs[page]!.Color);

        // The tabs move between pages while the store stays up.
        int other = (page + 1) % cards.Length;
        // The next page, with the last one wrapping round to the first, so the tab pressed is
        // never the one already open.
        menu.Press("StorePages.show_page", other);
        Assert.Equal(other, Pages(menu).Shown);
        Assert.False(PackObject(menu, pack).ActiveInHierarchy);
    }

    [Fact]
    public void Forward_in_the_menu_hides_the_store_and_starts_mission_one_through_the_loading_panel()
    {
        var menu = Menu(coins: 0);
        var loads = menu.Menu.loading_panel!.AddComponent<LoadRecorder>();
        menu.Press("main_menu_1.play_btn_presssed");
        // Choosing level 1 first gives the store a mission to go on to when its play button is
        // pressed.
        menu.Press("main_menu_1.LevelButtonPressed", "1");
        menu.Menu.store_open(1);
        menu.Step();
        Assert.Equal("PLAY", Shown(menu.Menu.store_panel!, "store play button caption"));

        menu.Press("store_selection.play_btn_pressed");

        Assert.Equal([SceneNames.Mission], loads.Loads);
        Assert.True(menu.Menu.loading_panel.ActiveInHierarchy);
        // The loading panel is up at this point but is not among the panels listed here, so an
        // empty list means that the store and the menu panels are hidden.
        Assert.Empty(menu.ShownPanels());
        Assert.Equal(1f, menu.World.Time.TimeScale);
    }

    /// <summary>
    /// Both the test against the 500 price and the subtraction use the store's copy. In the first
    /// row 600 was read, so 600 - 500 = 100 is written over the 100 now stored. In the second the
    /// 300 read is too little, and the stored 900 stays.
    /// </summary>
    [Theory]
    [InlineData(600, 100, 100, true)] // coins spent elsewhere while the store was open: paid from the 600 read
    [InlineData(300, 900, 900, false)] // coins earned elsewhere: the 300 read does not cover 500
    [InlineData(500, 500, 0, true)]
    public void Armour_is_paid_from_the_balance_the_store_read_when_it_last_refreshed(int coinsRead, int coinsNow, int coinsAfter, bool bought)
    {
        var menu = Menu(coinsRead);
        Open(menu, 2);
        Assert.Equal(StoreArmourStatus.NotEquipped, Shown(menu.Menu.store_panel!, "armour status"));
        // Written directly to the preferences with no frame or refresh after it, so the store
        // still holds the balance it read on opening.
        menu.World.Prefs.Set(PrefKeys.total_coins, coinsNow);

        menu.Press("store_selection.buy_armour_pack", PackObject(menu, StorePanel.ArmourPackName));

        var prefs = menu.World.Prefs;
        Assert.Equal(coinsAfter, prefs.Get(PrefKeys.total_coins));
        // The selected value stays at -1 while no armour has been bought and becomes 0 with the
        // purchase.
        Assert.Equal(bought ? 0 : -1, prefs.Get(PrefKeys.armour_selected));
        Assert.Equal(bought ? 1 : 0, prefs.Get(PrefKeys.armour_equipped));
        Assert.Equal(bought ? StoreArmourStatus.Equipped : StoreArmourStatus.NotEquipped, Shown(menu.Menu.store_panel!, "armour status"));
    }

    // ---- the mission's store ------------------------------------------------------------------------

    private static (World World, MissionSceneParts Parts, store_selection Store, LoadRecorder Loads) Playing()
    {
        var (world, parts) = Mission(MissionFixture.Tables(100f, 0f, new[] { 2 }), FarAway);
        PressStart(world, parts);
        MissionFixture.Step(world, 2);
        var store = parts.Hud.store_panel!.GetComponent<store_selection>()!;
        // The store is still hidden at this point. The recorder goes on its loading panel so that
        // a restart can be told from a plain return to play.
        var loads = store.loading_panel!.AddComponent<LoadRecorder>();
        return (world, parts, store, loads);
    }

    private static Button Control(World world, string handler)
    {
        foreach (var button in world.FindObjectsOfType<Button>())
        {
            // Only a control that the player could use is accepted: shown, enabled and
            // interactable. Finding one is therefore a check in itself, and the handler must match
            // the whole "component.method" text.
            if (button.IsActiveAndEnabled && button.Interactable && button.Bindings.Exists(b => b.Handler == handler))
            {
                return button;
            }
        }

        // Naming the handler makes a missing or hidden button easy to tell from a wrong result
        // later on.
        throw new Xunit.Sdk.XunitException("no shown control is bound to " + handler);
    }

    private static void Press(World world, string handler)
    {
        Control(world, handler).Click();
        // The frame lets the work started by the click finish before the caller looks at the
        // panels.
        MissionFixture.Step(world);
    }

    // The way the HUD's item buttons open the store when an item has run out.
    private static void OpenFromItemButton(World world, MissionSceneParts parts, int page)
    {
        // The page is set while the panel is still hidden, so that it is in place when the
        // activation below brings the store up.
        parts.Hud.store_panel!.GetComponent<store_selection>()!.active_panel_no = page;
        parts.Hud.store_panel.SetActive(true);
        MissionFixture.Step(world, 2);
    }

    private static void StepUntilFailurePanel(World world, MissionSceneParts parts)
    {
        // The panel appears some frames after the loss. The limit of 600 frames keeps a panel that
        // never comes from hanging the run, and the check after the loop then fails.
        for (int i = 0; i < 600 && !parts.Hud.level_fail_panel!.ActiveInHierarchy; i++)
        {
            MissionFixture.Step(world);
        }

        Assert.True(parts.Hud.level_fail_panel!.ActiveInHierarchy);
    }

    // Lost by the outcome controller's announced end, or by the last life going through the player's death.
    private static void Lose(World world, MissionSceneParts parts, bool announced)
    {
        // The two routes lead to different stores later: after an announced end the play button
        // restarts the mission, and after the other it goes back to the failure panel.
        if (announced)
        {
            parts.Outcome.game_lost_called();
        }
        else
        {
            parts.Rig.Player.MyLifes = 1;
            parts.Outcome.CallGameFail();
        }

        StepUntilFailurePanel(world, parts);
    }

    [Fact]
    public void The_store_in_a_mission_is_the_huds_store_tagged_store_with_the_older_store_on_the_hud_object()
    {
        var (_, parts, store, _) = Playing();

        Assert.Equal(Tags.Store, parts.Hud.store_panel!.Tag);
        Assert.False(parts.Hud.store_panel.ActiveInHierarchy);
        var older = parts.Hud.GameObject.GetComponent<store>()!;
        // This flag makes the older store ask its object to refresh the item counters at start,
        // which is why it sits on the HUD object and not on the store panel.
        Assert.True(older.is_game_play);
        Assert.False(older.is_store_selected);
        Assert.NotNull(store.loading_panel);
    }

    [Fact]
    public void Opening_the_store_in_a_mission_pauses_it_and_frees_the_pointer_and_back_resumes_without_the_recorded_panel()
    {
        var (world, parts, store, _) = Playing();
        // The pointer must be captured to begin with, or the later checks for release and
        // recapture would prove nothing.
        Assert.True(world.Input.PointerCaptured);
        var recorded = parts.Hud.pause_panel!;

        OpenFromItemButton(world, parts, 0);
        // The pause panel is recorded as the one to return to, so a Back that followed the record
        // would leave the player in the pause menu and not in play.
        parts.Hud.store_panel!.SendMessage(Messages.SetPrevPanel, recorded);

        Assert.True(store.is_game_play);
        // A time scale of 0 is what pauses the mission; leaving the store must set it back to 1.
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.False(world.Input.PointerCaptured);
        Assert.Equal(StorePlayCaption.ResumeCaption, Shown(parts.Hud.store_panel, "store play button caption"));

        // The HUD steps aside, as it does for the pause panel: its buttons' keys cannot act behind the store.
        Assert.False(parts.Hud.GamePlayCanvas!.ActiveInHierarchy);
        Assert.False(parts.Hud.GamePLayUiCanvas!.ActiveInHierarchy);

        Press(world, "store_selection.back_pressed");
        MissionFixture.Step(world, 2);

        Assert.False(parts.Hud.store_panel.ActiveInHierarchy);
        Assert.False(recorded.ActiveInHierarchy);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.True(world.Input.PointerCaptured);
        Assert.True(parts.Hud.GamePlayCanvas.ActiveInHierarchy);
        Assert.True(parts.Hud.GamePLayUiCanvas.ActiveInHierarchy);
    }

    [Fact]
    public void Esc_leaves_the_store_over_a_mission_like_its_back_button_without_pausing_the_mission()
    {
        var (world, parts, _, _) = Playing();
        OpenFromItemButton(world, parts, 1);

        // The key is held for two frames and then released for two, so that a second reaction to
        // the same press, such as opening the pause panel once the store is gone, would be caught
        // below.
        world.Input.SetKey(Key.Escape, true);
        MissionFixture.Step(world, 2);
        world.Input.SetKey(Key.Escape, false);
        MissionFixture.Step(world, 2);

        Assert.False(parts.Hud.store_panel!.ActiveInHierarchy);
        Assert.False(parts.Hud.pause_panel!.ActiveInHierarchy);
        Assert.Equal(0, parts.Hud.Mode);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.True(parts.Hud.GamePLayUiCanvas!.ActiveInHierarchy);
    }

    [Fact]
    public void Esc_in_the_menus_store_goes_back_to_the_panel_it_was_opened_from()
    {
        var menu = Menu(coins: 0);
        menu.Press("main_menu_1.play_btn_presssed");
        menu.Press("main_menu_1.LevelButtonPressed", "1");
        // Choosing the level has led to the armory panel, so the store is opened from there and
        // that is where Esc has to return.
        menu.Press("main_menu_1.store_open", 1);

        menu.World.Input.SetKey(Key.Escape, true);
        menu.Step(2);
        menu.World.Input.SetKey(Key.Escape, false);
        menu.Step();

        Assert.Equal(["armory panel"], menu.ShownPanels());
    }

    [Fact]
    public void Forward_before_the_end_resumes_play_on_the_recorded_panel()
    {
        var (world, parts, _, loads) = Playing();
        var recorded = world.CreateObject("recorded panel", parts.Hud.store_panel!.Transform.Parent!.GameObject);
        // Hidden before the store opens, so that finding it shown later can only come from the
        // play button. This is where the play button differs from Back, which leaves the recorded
        // panel hidden.
        recorded.SetActive(false);
        OpenFromItemButton(world, parts, 1);
        parts.Hud.store_panel!.SendMessage(Messages.SetPrevPanel, recorded);

        Press(world, "store_selection.play_btn_pressed");

        Assert.True(recorded.ActiveInHierarchy);
        Assert.False(parts.Hud.store_panel.ActiveInHierarchy);
        Assert.Equal(1f, world.Time.TimeScale);
        // Returning to play must not load anything, or the progress of the running mission would
        // be lost.
        Assert.Empty(loads.Loads);
    }

    [Fact]
    public void Forward_after_the_end_was_announced_restarts_the_mission_through_the_loading_panel()
    {
        var (world, parts, store, loads) = Playing();
        Lose(world, parts, announced: true);

        Press(world, "InGameGUI." + nameof(InGameGUI.buy_button_pressed));
        Assert.True(parts.Hud.store_panel!.ActiveInHierarchy);
        // The failure panel is recorded as the way back, yet the play button must not use it here:
        // the mission has ended, so it asks for a reload of the same scene.
        Assert.Same(parts.Hud.level_fail_panel, store.prev_panel);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.Equal(StorePlayCaption.RetryCaption, Shown(parts.Hud.store_panel, "store play button caption"));

        Press(world, "store_selection.play_btn_pressed");

        Assert.Equal([ThisScene], loads.Loads);
        Assert.True(store.loading_panel!.ActiveInHierarchy);
        Assert.False(parts.Hud.store_panel.ActiveInHierarchy);
        Assert.False(parts.Hud.level_fail_panel!.ActiveInHierarchy);
        // The open store had stopped time, and the restart has to set it going again.
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_after_a_lost_mission_returns_to_the_failure_panel_instead_of_a_bare_screen(bool announced)
    {
        var (world, parts, _, loads) = Playing();
        Lose(world, parts, announced);
        Press(world, "InGameGUI." + nameof(InGameGUI.buy_button_pressed));
        // The failure panel steps aside for the store, so finding it shown at the end is the work
        // of the Back button.
        Assert.False(parts.Hud.level_fail_panel!.ActiveInHierarchy);

        Press(world, "store_selection.back_pressed");

        Assert.True(parts.Hud.level_fail_panel.ActiveInHierarchy);
        Assert.False(parts.Hud.store_panel!.ActiveInHierarchy);
        Assert.Empty(loads.Loads);
    }

    [Fact]
    public void Forward_after_a_loss_the_hud_took_without_an_announced_end_goes_back_to_the_failure_panel()
    {
        var (world, parts, _, loads) = Playing();
        Lose(world, parts, announced: false);
        Press(world, "InGameGUI." + nameof(InGameGUI.buy_button_pressed));
        // The caption tells the player which of the outcomes the play button will have: this loss
        // was not announced as the end, so it offers to continue and reloads nothing.
        Assert.Equal(StorePlayCaption.ContinueCaption, Shown(parts.Hud.store_panel!, "store play button caption"));

        Press(world, "store_selection.play_btn_pressed");

        Assert.True(parts.Hud.level_fail_panel!.ActiveInHierarchy);
        Assert.Empty(loads.Loads);
    }

    // ---- the controller alone -----------------------------------------------------------------------

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 3)]
    public void A_purchase_in_a_mission_has_the_item_controller_reload_its_counts(bool inMission, int controllerCount)
    {
        var world = NewWorld();
        world.Prefs.Set(PrefKeys.total_coins, 1000);
        world.Prefs.Set(PrefKeys.medic_pack_count, 3);
        // An object tagged as the player is the only difference between the rows, and it is what
        // makes the store take itself to be in a mission.
        if (inMission)
        {
            world.CreateObject("player").Tag = Tags.Player;
        }

        // The controller is there before the purchase and loads the stored 3 kits in the frames
        // below.
        var controller = world.CreateObject("item controller").AddComponent<store_item_controller>();
        var panel = StorePanel.BuildInMenu(UiFactory.Canvas(world, "canvas").GameObject, null);
        panel.SetActive(true);
        StepFrames(world, 2);
        var store = panel.GetComponent<store_selection>()!;
        Assert.Equal(inMission, store.is_game_play);
        // Outside a mission the store must leave time running.
        Assert.Equal(inMission ? 0f : 1f, world.Time.TimeScale);

        // One kit costs 200, so 1000 coins become 800 and the stored 3 kits become 4 in both rows.
        // Only in a mission is the controller told to reload; otherwise it keeps the 3 it loaded
        // at first.
        store.buy_medic_pack(panel.Transform.FindDeep(StorePanel.MedicPackName)!.GameObject);

        Assert.Equal(800, world.Prefs.Get(PrefKeys.total_coins));
        Assert.Equal(4, world.Prefs.Get(PrefKeys.medic_pack_count));
        Assert.Equal(controllerCount, controller.medic_pack_count);
    }

    [Fact]
    public void Kits_bought_in_the_store_the_hud_opened_show_on_the_hud_whose_buttons_come_back_when_it_closes()
    {
        var (world, parts) = Mission(MissionFixture.Tables(100f, 0f, new[] { 2 }), FarAway);
        // With no kits left, the HUD's kit button opens the store, and 450 coins cover two kits at
        // 300 with 150 to spare.
        world.Prefs.Set(PrefKeys.medic_pack_count, 0);
        world.Prefs.Set(PrefKeys.total_coins, 450);
        PressStart(world, parts);
        MissionFixture.Step(world, 2);
        Assert.Equal("0", parts.Hud.medi_kit_count!.Value);

        Press(world, "InGameGUI.medi_kit_pressed");
        Assert.True(parts.Hud.store_panel!.ActiveInHierarchy);
        Assert.Equal(StorePages.MedicalKits, parts.Hud.store_panel.GetComponent<StorePages>()!.Shown);
        Press(world, "purchase_meta.Add");
        Press(world, "store_selection.buy_medic_pack");

        Assert.Equal((150, 2), (world.Prefs.Get(PrefKeys.total_coins), world.Prefs.Get(PrefKeys.medic_pack_count)));
        // The store is still open here, so the HUD's label and its own count are refreshed by the
        // purchase and not by the return to play.
        Assert.Equal("2", parts.Hud.medi_kit_count.Value);
        Assert.Equal(2, parts.Hud.total_medic_packs);

        Press(world, "store_selection.play_btn_pressed");
        Assert.Equal(1f, world.Time.TimeScale);
        // Control throws when no usable button has this handler, so the call itself checks that
        // the HUD's buttons are back.
        Assert.True(Control(world, "InGameGUI.medi_kit_pressed").IsActiveAndEnabled);
    }

    [Fact]
    public void A_button_without_a_pack_buys_nothing_and_says_so()
    {
        var world = NewWorld();
        world.Prefs.Set(PrefKeys.total_coins, 1000);
        var store = world.CreateObject("store").AddComponent<store_selection>();
        // Lets the store start and read its 1000 coins, so that a lack of money cannot be why
        // nothing is bought.
        StepFrames(world, 1);

        // The object carries no purchase_meta, so there is no size or price to sell by. The null
        // below has to be turned away in the same manner, without an exception.
        store.buy_medic_pack(world.CreateObject("bare button"));
        store.buy_armour_pack(null);

        Assert.Equal(1000, world.Prefs.Get(PrefKeys.total_coins));
        Assert.Equal(0, world.Prefs.Get(PrefKeys.medic_pack_count));
        Assert.Contains(LogLines, l => l.Message.Contains("bare button", StringComparison.Ordinal));
    }

    // ---- the older store components ---------------------------------------------------------------

    [Theory]
    [InlineData(false, 0, 4, 2, -1, 0, 0)]
    [InlineData(true, 0, 1, 1, -1, 0, null)]
    public void The_older_store_components_give_absent_keys_their_own_fallbacks(bool second, int coins, int airStrikes, int medic, int armourSelected, int armourEquipped, int? rateUs)
    {
        var world = NewWorld();
        var go = world.CreateObject("older store");
        // The fallbacks are written while the component is being added, so no frame is run before
        // the preferences are read.
        bool selecting = second ? go.AddComponent<store1>().is_store_selected : go.AddComponent<store>().is_store_selected;

        var prefs = world.Prefs;
        Assert.False(selecting);
        // The fallback of 99 matches no expected value, so a key that the component failed to
        // write would show up.
        Assert.Equal(coins, prefs.Get(PrefKeys.total_coins, 99));
        Assert.Equal(airStrikes, prefs.Get(PrefKeys.air_strike_count, 99));
        Assert.Equal(medic, prefs.Get(PrefKeys.medic_pack_count, 99));
        Assert.Equal(armourSelected, prefs.Get(PrefKeys.armour_selected, 99));
        Assert.Equal(armourEquipped, prefs.Get(PrefKeys.armour_equipped, 99));
        // A null stands for an absent key: store writes rate_us_pressed, while store1 leaves it
        // alone.
        Assert.Equal(rateUs, prefs.Has(PrefKeys.rate_us_pressed) ? prefs.Get(PrefKeys.rate_us_pressed) : null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_start_up_defaults_the_older_stores_only_add_the_armour_keys(bool second)
    {
        var world = NewWorld();
        var prefs = world.Prefs;
        // These values differ from the fallbacks of both components, so an overwritten key would
        // be noticed; only the two armour keys are missing and have to be filled in.
        prefs.Set(PrefKeys.total_coins, 250);
        prefs.Set(PrefKeys.air_strike_count, 2);
        prefs.Set(PrefKeys.medic_pack_count, 3);
        prefs.Set(PrefKeys.rate_us_pressed, 1);
        var go = world.CreateObject("older store");
        if (second)
        {
            go.AddComponent<store1>();
        }
        else
        {
            go.AddComponent<store>();
        }

        Assert.Equal((250, 2, 3, 1), (prefs.Get(PrefKeys.total_coins), prefs.Get(PrefKeys.air_strike_count), prefs.Get(PrefKeys.medic_pack_count), prefs.Get(PrefKeys.rate_us_pressed)));
        Assert.Equal((-1, 0), (prefs.Get(PrefKeys.armour_selected), prefs.Get(PrefKeys.armour_equipped)));
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    public void An_older_store_set_for_a_mission_has_its_object_refresh_the_item_counters_when_it_starts(bool second, bool inMission, int refreshes)
    {
        var world = NewWorld();
        world.Prefs.Set(PrefKeys.total_coins, 40);
        // With 40 coins and armour 0, the values differ from the fallbacks of 0 and -1, so the
        // last check shows that they were read from the preferences.
        world.Prefs.Set(PrefKeys.armour_selected, 0);
        var go = world.CreateObject("hud");
        // The probe shares the store's object, because the refresh is asked of that object and not
        // of the whole world.
        var probe = go.AddComponent<RefreshProbe>();
        if (second)
        {
            // The flag is set on the component before it is added, so it is already in place when
            // the store starts.
            go.AddComponent(new store1 { is_game_play = inMission });
        }
        else
        {
            go.AddComponent(new store { is_game_play = inMission });
        }

        StepFrames(world, 2);

        // Two frames have run, so a count of 1 also shows that the request is made at the start
        // and not in each frame.
        Assert.Equal(refreshes, probe.Refreshes);
        var (coinsRead, armourRead) = second
            ? (go.GetComponent<store1>()!.total_coins, go.GetComponent<store1>()!.armour_selected)
            : (go.GetComponent<store>()!.total_coins, go.GetComponent<store>()!.armour_selected);
        // The store reads its values whether or not it is set for a mission; only the refresh
        // depends on the flag.
        Assert.Equal((40, 0), (coinsRead, armourRead));
    }
}
