/*
 * Builds the whole store screen in code for both the menu and a mission. Each public entry checks
 * its arguments, has Build assemble the screen, then adds what only its own setting needs: a
 * loading panel and one of the older store components. Build creates one controller and one
 * StorePages, binds the buttons to them by method name while the tabs and cards are made, and
 * attaches both to the panel at the end. After that the components do the work: StorePages
 * switches the cards, each buy button carries its own pack, and the guard handles the back key.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Armory;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Startup;

namespace Vornak.Game.Scenes;

/// <summary>
/// The item store screen, the same in the menu and over a paused mission: the back button and title, the
/// counters, a tab per page (medical kits, air strikes, armour), one card per page with the item's picture,
/// what it does, how many the player has, the pack size with − and +, and the buy button with the price; the
/// forward button at the bottom right. The controller <see cref="store_selection"/> goes on the screen itself,
/// which is tagged "store".
/// </summary>
public static class StorePanel
{
    /// <summary>
    /// Name of the screen object itself. The three pack names below go to the buy buttons, and each
    /// pack's card takes the same name with " card" added, so one of these strings names two
    /// related objects.
    /// </summary>
    public const string PanelName = "store panel";
    public const string MedicPackName = "medical kit pack";
    public const string AirStrikePackName = "air strike pack";
    public const string ArmourPackName = "armour pack";

    /// <summary>Base prices of one item; each item more in a pack adds <see cref="purchase_meta.PricePerItem"/>.</summary>
    public const int MedicPrice = 200;
    public const int AirStrikePrice = 300;
    /// <summary>
    /// The armour card gets no − or + button, so this is the price of the one vest on offer, not
    /// the start of a range.
    /// </summary>
    public const int ArmourPrice = 500;

    /// <summary>
    /// Sets the size of the cards and the width of the tab strip. The offsets inside a card are
    /// plain numbers fitted to 1000 by 450: the right column starts at 392 and is 572 wide, ending
    /// at 964, which leaves the same 36 margin as on the left. Changing this size does not move
    /// them.
    /// </summary>
    private static readonly Vector2 CardSize = new(1000f, 450f);
    private static readonly Color Plate = new(1f, 1f, 1f, 0.05f);
    private static readonly Color Faint = new(1f, 1f, 1f, 0.14f);

    /// <summary>
    /// The menu's store, hidden, on <paramref name="canvas"/>; the forward button goes through
    /// <paramref name="loadingPanel"/> into the mission. Also places the older store component's defaults.
    /// </summary>
    public static GameObject BuildInMenu(GameObject canvas, GameObject? loadingPanel)
    {
        // Checked before anything is created, so a null canvas leaves no half-built screen behind.
        ArgumentNullException.ThrowIfNull(canvas);
        var (panel, selection) = Build(canvas, null);
        // May be null here, as the parameter allows; the mission's version instead builds a panel
        // when the HUD has none.
        selection.loading_panel = loadingPanel;
        // Sits on an object of its own in the canvas's world, not under the panel, so storing its
        // defaults does not depend on the store being opened.
        canvas.World.CreateObject("store defaults").AddComponent(new store1());
        return panel;
    }

    /// <summary>
    /// The mission's store, hidden, on the mission's panels canvas: handed to the HUD as its store panel, with
    /// the older store component on the HUD object and a loading panel for the restart after a lost mission.
    /// </summary>
    public static GameObject BuildInMission(GameObject canvas, GameObject hudObject, InGameGUI gui)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(hudObject);
        ArgumentNullException.ThrowIfNull(gui);
        var (panel, selection) = Build(canvas, gui);
        // The HUD's own loading panel is used when it has one; a new one is built on this canvas
        // only when that is null, and it is given to the controller, not written back to the HUD.
        selection.loading_panel = gui.loading_obj ?? LoadingPanel.Build(canvas, "REDEPLOYING").GameObject;
        gui.store_panel = panel;
        // The flag is set before the component is attached, because Start reads it to decide
        // whether to send RefreshValues. That message goes to the component's own object, which is
        // why it has to sit on the HUD object.
        hudObject.AddComponent(new store { is_game_play = true });
        return panel;
    }

    /// <summary>
    /// Shared by both entries; a null hud means the menu. The controller is returned with the panel
    /// because each caller still has to set its loading panel.
    /// </summary>
    private static (GameObject Panel, store_selection Selection) Build(GameObject canvas, InGameGUI? hud)
    {
        bool mission = hud != null;
        var panel = MenuWidgets.Screen(canvas, PanelName);
        panel.Tag = Tags.Store;

        // Over a mission the shade also keeps the HUD's buttons from being pressed through the store.
        MenuWidgets.Dim(panel, "store shade", mission ? 0.6f : 0.45f, blocks: mission);
        // Created early because the buttons below bind to this very instance, yet attached to the
        // panel only at the end. The methods are bound by name through nameof: a rename follows
        // along, but the compiler does not check that the signature still suits the button.
        var selection = new store_selection();
        MenuWidgets.Back(panel, selection, nameof(store_selection.back_pressed));
        Localized.Label(MenuWidgets.Title(panel, "STORE"));
        MenuBalanceBar.Build(panel);

        // The three arrays are filled by page number, so slot 1 holds the air strike card, tab and
        // caption. A further page needs longer arrays as well as a new constant, and the tab
        // positions are worked out for three.
        var pages = new StorePages
        {
            Store = selection,
            Pages = new GameObject?[3],
            Tabs = new Image?[3],
            TabCaptions = new Text?[3],
        };
        var tabs = UiFactory.Placed(panel, "store tabs", UiAnchor.TopCenter, new Vector2(0f, 112f), new Vector2(CardSize.X, 62f));
        Tab(tabs, pages, StorePages.MedicalKits, "MEDICAL KITS", MenuIcons.Medic);
        Tab(tabs, pages, StorePages.AirStrikes, "AIR STRIKES", MenuIcons.Jet);
        Tab(tabs, pages, StorePages.Armour, "ARMOUR", StoreIcons.Armour);

        pages.Pages[StorePages.MedicalKits] = ItemCard(
            panel, selection, MedicPackName, MenuIcons.Medic, "MEDICAL KIT", "HEALS 80 HEALTH",
            "Losing health too soon? Patch yourself up in the middle of a fight. It works below 75% health.",
            nameof(store_selection.buy_medic_pack), MedicPrice, value_type.medic);
        pages.Pages[StorePages.AirStrikes] = ItemCard(
            panel, selection, AirStrikePackName, MenuIcons.Jet, "AIR STRIKE", "CALLS IN A JET",
            "Feeling overwhelmed? Order in the air force to bomb the streets around you.",
            nameof(store_selection.buy_air_strike_pack), AirStrikePrice, value_type.airstrike);
        pages.Pages[StorePages.Armour] = ArmourCard(panel, selection);

        // Bound to the controller like the back button; where it leads depends on the loading
        // panel the caller sets after Build returns.
        var forward = MenuWidgets.Button(panel, "store play button", "PLAY", UiAnchor.BottomRight, new Vector2(-40f, -30f), new Vector2(320f, 84f), MenuButtonStyle.Go, selection, nameof(store_selection.play_btn_pressed), fontSize: 40f);
        // Inactive children are searched too, so the caption is found while the screen is still
        // hidden.
        forward.GameObject.AddComponent(new StorePlayCaption { Label = forward.GameObject.GetComponentInChildren<Text>(includeInactive: true) });
        var note = Localized.Label(MenuWidgets.Label(panel, "store note", "COINS ARE EARNED IN MISSIONS.  BIGGER PACKS: UP TO 5 ITEMS.", UiAnchor.BottomLeft, new Vector2(44f, -54f), new Vector2(760f, 36f), 20f, MenuWidgets.Muted, TextAlignment.MiddleLeft, bold: true));
        note.Wrap = false;

        // Attached last, once the cards, tabs and captions are in their slots: StorePages opens a
        // page as soon as it is enabled, and it reads the requested page from this controller.
        panel.AddComponent(selection);
        panel.AddComponent(pages);
        // In the menu Hud is null, so the guard hides no canvases and only handles the back key.
        panel.AddComponent(new StorePanelGuard { Store = selection, Hud = hud });
        return (panel, selection);
    }

    /// <summary>
    /// Makes one tab and records its plate and caption in the slots StorePages recolours. The page
    /// number serves as array index, position and button argument alike, so it must be 0, 1 or 2.
    /// </summary>
    private static void Tab(GameObject tabs, StorePages pages, int page, string caption, Sprite icon)
    {
        const float width = 320f;
        const float gap = 20f;
        // Centres the row on page 1: the tabs land at -340, 0 and 340. Three widths of 320 and two
        // gaps of 20 make exactly the 1000 of the strip.
        float x = (page - 1) * (width + gap);
        // The page number is bound as the argument, so pressing the air strike tab calls
        // show_page(1).
        var button = Localized.Caption(MenuWidgets.Button(tabs, "store tab " + page, caption, UiAnchor.Center, new Vector2(x, 0f), new Vector2(width, 62f), MenuButtonStyle.Secondary, pages, nameof(StorePages.show_page), page, 26f));
        MenuWidgets.Icon(button.GameObject, "tab icon", icon, UiAnchor.MiddleLeft, new Vector2(16f, 0f), new Vector2(44f, 44f));
        // The icon covers 16 to 60 from the left edge, so the caption is given 70 to stay clear of
        // it.
        MenuWidgets.CaptionBeside(button, 70f);
        pages.Tabs[page] = button.GameObject.GetComponent<Image>();
        pages.TabCaptions[page] = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
    }

    /// <summary>A page's card: the picture and the owned count on the left, what it is and its offer on the right.</summary>
    private static GameObject Card(GameObject panel, string name, Sprite icon, string title, string tagline, string description, out GameObject owned)
    {
        var card = MenuWidgets.CardPanel(panel, name + " card", UiAnchor.Center, new Vector2(0f, 40f), CardSize).GameObject;
        // Hidden before anything is put in it, so the callers can finish wiring the components
        // they add; StorePages later shows one card and hides the others.
        card.SetActive(false);

        var plate = UiFactory.Panel(card, "item picture", UiAnchor.TopLeft, new Vector2(36f, 36f), new Vector2(320f, 290f), Plate, 18f);
        plate.OutlineColor = Faint;
        plate.Shadow = false;
        // Pictures and plates are decoration and take no presses; only the real buttons do.
        plate.RaycastTarget = false;
        var glow = UiFactory.Placed(plate.GameObject, "item glow", UiAnchor.Center, Vector2.Zero, new Vector2(250f, 250f)).AddComponent<Image>();
        glow.Sprite = Sprite.Circle;
        glow.Color = new Color(0.96f, 0.74f, 0.20f, 0.10f);
        glow.RaycastTarget = false;
        MenuWidgets.Icon(plate.GameObject, "item icon", icon, UiAnchor.Center, Vector2.Zero, new Vector2(200f, 200f));

        var ownedPlate = UiFactory.Panel(card, "owned", UiAnchor.TopLeft, new Vector2(36f, 342f), new Vector2(320f, 72f), new Color(0f, 0f, 0f, 0.35f), 14f);
        ownedPlate.Shadow = false;
        ownedPlate.RaycastTarget = false;
        Localized.Label(UiFactory.Label(ownedPlate.GameObject, "owned caption", "YOU HAVE", UiAnchor.MiddleLeft, new Vector2(20f, 0f), new Vector2(150f, 48f), 22f, MenuWidgets.Muted, TextAlignment.MiddleLeft, bold: true));
        // Handed back so each caller can put its own value on the right of the plate: a count for
        // kits and strikes, a status line for armour.
        owned = ownedPlate.GameObject;

        var heading = Localized.Label(MenuWidgets.Label(card, "item name", title, UiAnchor.TopLeft, new Vector2(392f, 30f), new Vector2(572f, 56f), 46f, MenuWidgets.Light, TextAlignment.MiddleLeft, bold: true));
        heading.Outline = true;
        Localized.Label(MenuWidgets.Label(card, "item tagline", tagline, UiAnchor.TopLeft, new Vector2(394f, 88f), new Vector2(572f, 30f), 22f, MenuWidgets.Amber, TextAlignment.MiddleLeft, bold: true));
        var about = Localized.Label(UiFactory.Label(card, "item description", description, UiAnchor.TopLeft, new Vector2(394f, 124f), new Vector2(570f, 80f), 23f, MenuWidgets.Light, TextAlignment.UpperLeft));
        about.Wrap = true;
        UiFactory.Placed(card, "divider", UiAnchor.TopLeft, new Vector2(392f, 214f), new Vector2(572f, 2f)).AddComponent(new Image { Color = Faint, RaycastTarget = false });
        return card;
    }

    /// <summary>
    /// The card of an item sold in packs. The pack name, buy method, price and counter arrive
    /// separately and nothing checks that they belong to the same item, so each call must keep them
    /// matched.
    /// </summary>
    private static GameObject ItemCard(GameObject panel, store_selection selection, string packName, Sprite icon, string title, string tagline, string description, string buy, int price, value_type counter)
    {
        var card = Card(panel, packName, icon, title, tagline, description, out var owned);
        var count = UiFactory.Label(owned, "owned count", "0", UiAnchor.MiddleRight, new Vector2(-22f, 0f), new Vector2(140f, 56f), 42f, MenuWidgets.Amber, TextAlignment.MiddleRight, bold: true);
        count.Shadow = true;
        owned.AddComponent(new show_values { type = counter, text = count });

        // Made before the − and + buttons because both bind to the pack it returns.
        var pack = BuyButton(card, selection, packName, buy, price);

        Localized.Shrinks(Localized.Label(UiFactory.Label(card, "pack caption", "PACK SIZE", UiAnchor.TopLeft, new Vector2(394f, 232f), new Vector2(200f, 30f), 20f, MenuWidgets.Muted, TextAlignment.MiddleLeft, bold: true)), 12f);
        Step(card, "pack fewer", new Vector2(392f, 268f), plus: false, pack, nameof(purchase_meta.sub));
        var sizeBox = UiFactory.Panel(card, "pack size box", UiAnchor.TopLeft, new Vector2(478f, 268f), new Vector2(120f, 76f), new Color(0f, 0f, 0f, 0.35f), 14f);
        sizeBox.Shadow = false;
        sizeBox.RaycastTarget = false;
        var size = UiFactory.Label(sizeBox.GameObject, "pack size", "1", UiAnchor.Center, Vector2.Zero, new Vector2(120f, 76f), 54f, MenuWidgets.Light, bold: true);
        size.Shadow = true;

        // Set before the card is first shown, which is when the pack first writes its labels.
        pack.size_label = size;
        Step(card, "pack more", new Vector2(614f, 268f), plus: true, pack, nameof(purchase_meta.Add));
        // The 100 is part of the text, not read from purchase_meta.PricePerItem, so the two have
        // to be changed together.
        var each = Localized.Label(UiFactory.Label(card, "pack note", "+100 COINS FOR EACH ITEM MORE", UiAnchor.TopLeft, new Vector2(712f, 268f), new Vector2(252f, 76f), 19f, MenuWidgets.Muted, TextAlignment.MiddleLeft, bold: true));
        each.Wrap = true;
        return card;
    }

    /// <summary>
    /// Armour has a status line where the others have a count, and fixed offer text where they have
    /// the pack size row. The pack that BuyButton returns is not needed, as there is no size label
    /// or step button to connect.
    /// </summary>
    private static GameObject ArmourCard(GameObject panel, store_selection selection)
    {
        var card = Card(panel, ArmourPackName, StoreIcons.Armour, "ARMOUR", "KEVLAR VEST",
            "Protect yourself from bullets with this Kevlar coated armour.", out var owned);
        var status = UiFactory.Label(owned, "armour status", StoreArmourStatus.NotEquipped, UiAnchor.MiddleRight, new Vector2(-22f, 0f), new Vector2(170f, 56f), 28f, MenuWidgets.Muted, TextAlignment.MiddleRight, bold: true);
        status.Shadow = true;
        status.BestFit = true;
        status.Wrap = false;
        owned.AddComponent(new StoreArmourStatus { Label = status });

        BuyButton(card, selection, ArmourPackName, nameof(store_selection.buy_armour_pack), ArmourPrice);

        Localized.Label(UiFactory.Label(card, "offer caption", "THE OFFER", UiAnchor.TopLeft, new Vector2(394f, 232f), new Vector2(200f, 30f), 20f, MenuWidgets.Muted, TextAlignment.MiddleLeft, bold: true));
        Localized.Label(UiFactory.Label(card, "offer line", "ONE VEST, READY FOR YOUR NEXT MISSION", UiAnchor.TopLeft, new Vector2(394f, 268f), new Vector2(570f, 76f), 24f, MenuWidgets.Light, TextAlignment.MiddleLeft, bold: true));
        return card;
    }

    /// <summary>The buy button: it carries the pack's offer and hands itself to the buy operation.</summary>
    private static purchase_meta BuyButton(GameObject card, store_selection selection, string packName, string buy, int basePrice)
    {
        var go = UiFactory.Placed(card, packName, UiAnchor.TopLeft, new Vector2(392f, 352f), new Vector2(572f, 72f));
        var plate = go.AddComponent(new Image { Color = MenuWidgets.Go, Sprite = Sprite.Rounded(16f), Shadow = true, OutlineColor = new Color(1f, 1f, 1f, 0.35f) });
        // The button object itself is the argument, so the buy method can reach the pack attached
        // to it below.
        go.AddComponent<Button>().Bind(selection, buy, go);
        var caption = Localized.Label(MenuWidgets.Label(go, "buy caption", "BUY", UiAnchor.MiddleLeft, new Vector2(28f, 0f), new Vector2(200f, 60f), 36f, MenuWidgets.Light, TextAlignment.MiddleLeft, bold: true));
        caption.Wrap = false;
        // The coin sits just before the price, which runs to the right from it.
        MenuWidgets.Icon(go, "price coin", MenuIcons.Coin, UiAnchor.MiddleRight, new Vector2(-150f, 0f), new Vector2(44f, 44f));
        var price = MenuWidgets.Label(go, "price", "0", UiAnchor.MiddleRight, new Vector2(-24f, 0f), new Vector2(114f, 60f), 36f, MenuWidgets.Light, TextAlignment.MiddleLeft, bold: true);
        price.Wrap = false;
        // The pack gets the price label to write to; the "0" it was created with is only a
        // placeholder until then.
        var pack = go.AddComponent(new purchase_meta { price = basePrice, text_label = price });
        // Watches this pack's current price against the balance. With 250 coins a 200-coin pack
        // stays lit and a 300-coin one turns dim with a red price; a balance equal to the price
        // counts as enough.
        go.AddComponent(new StoreBuyState { Pack = pack, Plate = plate, Price = price });
        return pack;
    }

    /// <summary>A square − or + button, its sign drawn as bars so it never depends on the font.</summary>
    private static void Step(GameObject card, string name, Vector2 position, bool plus, purchase_meta pack, string operation)
    {
        var go = UiFactory.Placed(card, name, UiAnchor.TopLeft, position, new Vector2(76f, 76f));
        go.AddComponent(new Image { Color = MenuWidgets.SlateLight, Sprite = Sprite.Rounded(16f), Shadow = true, OutlineColor = MenuWidgets.Edge, OutlineWidth = 2f });
        // The press goes to the pack, not to the store's controller, so each card changes only its
        // own size and price.
        go.AddComponent<Button>().Bind(pack, operation);
        UiFactory.Placed(go, name + " bar", UiAnchor.Center, Vector2.Zero, new Vector2(34f, 8f)).AddComponent(new Image { Color = MenuWidgets.Amber, RaycastTarget = false });
        // Decides only how the sign is drawn: an 8 by 34 upright across the 34 by 8 bar makes the
        // plus. What a press does comes from the operation name, so callers must keep the two in
        // agreement.
        if (plus)
        {
            UiFactory.Placed(go, name + " upright", UiAnchor.Center, Vector2.Zero, new Vector2(8f, 34f)).AddComponent(new Image { Color = MenuWidgets.Amber, RaycastTarget = false });
        }
    }
}
