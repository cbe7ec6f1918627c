/*
 * Builds the house-ad objects in code and wires them to the components that run them. BuildInMenu
 * and BuildInMission are the entry points: they choose panels, banner types and positions, and
 * leave construction to the Add methods, which also return the component they attach. Each Add
 * method lays out its visuals, gives the component its references and built-in content, and binds
 * buttons to its methods by name. No state is kept here between calls; what happens after building
 * is up to the attached components. The interstitial is linked to the mission's banners only
 * through the panels, on which it looks up the BannerHandlerScript that AddBanner put there.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Ads;
using Vornak.Game.Mission;

namespace Vornak.Game.Scenes;

/// <summary>
/// Where the house ads sit: a banner under each screen panel that has a banner policy, the rotating icon ad and
/// the new-games button on the main menu, and the house interstitial over the menu and over the mission.
/// </summary>
public static class HouseAdPanels
{
    /// <summary>
    /// These names also prefix the child objects' names, and every banner gets the same ones, so a
    /// search by name cannot tell the pause panel's banner from the start panel's.
    /// </summary>
    public const string BannerName = "house banner";
    public const string IconAdName = "house icon ad";
    public const string InterstitialName = "house interstitial";
    public const string TimerName = "house interstitial timer";
    public const string NewGamesName = "new games button";
    public const int InterstitialSortOrder = 900;

    /// <summary>
    /// Also the background of the icon ad's card, so a change here shows in both.
    /// </summary>
    private static readonly Color BannerColor = new(0.06f, 0.07f, 0.09f, 0.94f);

    /// <summary>A banner on <paramref name="panel"/> with the panel's policy driving it.</summary>
    public static custom_banner_timer AddBanner(GameObject panel, BANNERTYPE type, Vector2 anchor, Vector2 position, BANNEROPTION option = BANNEROPTION.ShowBanner)
    {
        // The holder and the banner inside it have the same 560 by 86 size, so the centred banner
        // fills its holder exactly; change both sizes together.
        var holder = UiFactory.Placed(panel, BannerName + " holder", anchor, position, new Vector2(560f, 86f));
        var look = UiFactory.Panel(holder, BannerName, UiAnchor.Center, Vector2.Zero, new Vector2(560f, 86f), BannerColor, 14f);
        look.OutlineColor = new Color(1f, 1f, 1f, 0.2f);
        var bannerObject = look.GameObject;
        // HouseGames returns new lists on each call, so a display that replaces slots in its own
        // lists leaves the other displays' lists as they were. Slot 0 is null in all three, and
        // slot k describes the same game in each.
        var banner = new custom_banner_timer
        {
            banner_obj = bannerObject,
            game_images = HouseGames.Icons(),
            game_names = HouseGames.Names(),
            games_links = HouseGames.Links(HouseGamesDefaults.StorePagePrefix),
        };

        var iconGo = UiFactory.Placed(bannerObject, BannerName + " icon", UiAnchor.MiddleLeft, new Vector2(10f, 0f), new Vector2(68f, 68f));
        banner.icon = iconGo.AddComponent(new Image { RaycastTarget = false, Color = Color.White });
        banner.game_name = UiFactory.Label(bannerObject, BannerName + " name", string.Empty, UiAnchor.MiddleLeft, new Vector2(92f, -10f), new Vector2(300f, 40f), 28f, UiFactory.TextColor, TextAlignment.MiddleLeft, bold: true);
        Localized.Label(UiFactory.Label(bannerObject, BannerName + " line", "New from our studio", UiAnchor.MiddleLeft, new Vector2(92f, 20f), new Vector2(300f, 28f), 19f, UiFactory.MutedText, TextAlignment.MiddleLeft));
        Badge(bannerObject, new Vector2(-150f, 8f));

        // The component lives on the holder, which stays on while the banner itself comes and goes.
        holder.AddComponent(banner);
        // The click handler is passed as a method name. Using nameof keeps that string right when
        // open_link is renamed, and the banner object must exist before the button that targets
        // it.
        var play = Localized.Caption(UiFactory.Button(bannerObject, BannerName + " play", "PLAY", UiAnchor.MiddleRight, new Vector2(-12f, 0f), new Vector2(120f, 60f), UiFactory.YesColor, banner, nameof(custom_banner_timer.open_link)));
        // The caption is a Text below the button, searched for even if inactive. A button without
        // one would throw a null reference here.
        play.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 24f;
        bannerObject.SetActive(false);

        // The handler goes on the panel itself, not on the holder:
        // Custom_Interstitial.ShowBannerRespectively calls GetComponent on the panel to give its
        // banner back, and would silently do nothing if the handler sat on a child.
        panel.AddComponent(new BannerHandlerScript { MyBannerOption = option, MyBannerTypeToShow = type, banner_script = banner });
        return banner;
    }

    /// <summary>The small rotating icon ad.</summary>
    public static native_icon_ad AddIconAd(GameObject panel, Vector2 anchor, Vector2 position)
    {
        var card = UiFactory.Panel(panel, IconAdName, anchor, position, new Vector2(150f, 186f), BannerColor, 16f);
        card.OutlineColor = new Color(1f, 1f, 1f, 0.2f);
        var go = card.GameObject;
        var ad = new native_icon_ad
        {
            game_images = HouseGames.Icons(),
            game_names = HouseGames.Names(),
            games_links = HouseGames.Links(HouseGamesDefaults.StorePagePrefix),
        };
        var iconGo = UiFactory.Placed(go, IconAdName + " icon", UiAnchor.TopCenter, new Vector2(0f, 12f), new Vector2(116f, 116f));
        ad.icon = iconGo.AddComponent(new Image { Color = Color.White });
        ad.game_name = UiFactory.Label(go, IconAdName + " name", string.Empty, UiAnchor.BottomCenter, new Vector2(0f, -12f), new Vector2(140f, 44f), 19f, UiFactory.TextColor, bold: true);
        ad.game_name.Wrap = true;
        Badge(go, new Vector2(-6f, 6f));
        // The component sits on the card itself, without a holder as the banner has, and is added
        // only once its icon and name fields are filled.
        go.AddComponent(ad);
        // Only the icon's object gets the button, so the link is bound there and not to the card
        // or the name.
        iconGo.AddComponent<Button>().Bind(ad, nameof(native_icon_ad.open_link));
        return ad;
    }

    /// <summary>The button that opens one of our newest games.</summary>
    public static Top_new_games AddNewGamesButton(GameObject panel, Vector2 anchor, Vector2 position)
    {
        var holder = UiFactory.Placed(panel, NewGamesName + " holder", anchor, position, new Vector2(220f, 64f));
        var component = holder.AddComponent<Top_new_games>();
        Localized.Caption(UiFactory.Button(holder, NewGamesName, "NEW GAMES", UiAnchor.Center, Vector2.Zero, new Vector2(220f, 64f), new Color(0.45f, 0.22f, 0.62f), component, nameof(Top_new_games.open_top_new_game)))
            .GameObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 24f;
        // The component's GameObject is the holder, so whatever a caller adds there, as
        // BuildInMenu does with can_enable, sits on the button's parent and not on the button.
        return component;
    }

    /// <summary>The house interstitial on a canvas of its own, over the scene's panels and under the network's ad.</summary>
    public static Custom_Interstitial AddInterstitial(World world, GameObject? levelStart = null, GameObject? pause = null, GameObject? victory = null, GameObject? fail = null)
    {
        // The component will live on this canvas object, not on the picture. close_btn switches
        // the picture off, and a component on it would be disabled too, dropping its
        // On_Show_Custom_Interstitial subscription in OnDisable, so the hook could not bring it
        // back.
        var canvas = UiFactory.Canvas(world, InterstitialName + " canvas", InterstitialSortOrder).GameObject;
        var component = new Custom_Interstitial
        {
            LevelStartPanel = levelStart,
            PausePanel = pause,
            VictoryPanel = victory,
            FailPanel = fail,
            inst_images = HouseGames.Pictures(),
            links = HouseGames.Links(HouseGamesDefaults.StorePagePrefix),
        };

        var pictureGo = UiFactory.Stretched(canvas, InterstitialName);
        // Slot 0 is null, so slot 1 is the first real picture. It stays until
        // Show_Custom_Interstitial draws a slot that has both a picture and a link.
        var picture = pictureGo.AddComponent(new RawImage { Color = Color.White, Texture = HouseGames.Pictures()[1] });
        pictureGo.AddComponent<Button>().Bind(component, nameof(Custom_Interstitial.open_game));
        Localized.Shrinks(Localized.Label(UiFactory.Label(pictureGo, InterstitialName + " line", "NEW FROM OUR STUDIO", UiAnchor.BottomLeft, new Vector2(36f, -40f), new Vector2(700f, 70f), 48f, Color.White, TextAlignment.MiddleLeft, bold: true)), 26f).Shadow = true;
        // Placed top left because the default top-right corner holds the close button and the
        // countdown.
        Badge(pictureGo, new Vector2(20f, 20f), UiAnchor.TopLeft);
        Localized.Caption(UiFactory.Button(pictureGo, InterstitialName + " play", "PLAY NOW", UiAnchor.BottomRight, new Vector2(-36f, -36f), new Vector2(300f, 90f), UiFactory.YesColor, component, nameof(Custom_Interstitial.open_game)));
        var privacy = Localized.Caption(UiFactory.Button(pictureGo, InterstitialName + " privacy", "privacy", UiAnchor.BottomLeft, new Vector2(36f, -130f), new Vector2(150f, 44f), new Color(0f, 0f, 0f, 0.5f), component, nameof(Custom_Interstitial.open_privacy)));
        Localized.Shrinks(privacy.GameObject.GetComponentInChildren<Text>(includeInactive: true)!, 10f).FontSize = 20f;

        // The close button waits under the countdown, whose disc covers it until the countdown has run out.
        var close = UiFactory.Button(pictureGo, InterstitialName + " close", "X", UiAnchor.TopRight, new Vector2(-24f, 24f), new Vector2(84f, 84f), new Color(0.1f, 0.1f, 0.12f, 0.92f), component, nameof(Custom_Interstitial.UI_Close_btn));
        close.IsCancel = true;
        close.GetComponent<Image>()!.Sprite = Sprite.Circle;
        // Same anchor, offset and 84 by 84 size as the close button, and created after it so that
        // it lies on top. Move or resize one and the other must follow.
        var timerGo = UiFactory.Placed(pictureGo, TimerName, UiAnchor.TopRight, new Vector2(-24f, 24f), new Vector2(84f, 84f));
        timerGo.AddComponent(new Image { Sprite = Sprite.Ring(0.16f), Color = UiFactory.Accent, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = 2 });
        // At 66 across inside 84, the disc leaves a rim of 9 on each side where the ring shows.
        var disc = UiFactory.Placed(timerGo, TimerName + " disc", UiAnchor.Center, Vector2.Zero, new Vector2(66f, 66f));
        disc.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(0.08f, 0.08f, 0.1f, 0.92f) });
        var counter = UiFactory.Label(disc, TimerName + " seconds", "5", UiAnchor.Center, Vector2.Zero, new Vector2(66f, 66f), 32f, Color.White, bold: true);
        counter.RaycastTarget = false;
        timerGo.AddComponent(new timer_counter { counter_text = counter });

        // Both fields are set before the component is attached because its Awake calls close_btn,
        // which hides the picture through inst_bg. With inst_bg still null that call would skip
        // the picture and leave it covering the screen.
        component.inst_bg = picture;
        component.TimerImageObj = timerGo;
        canvas.AddComponent(component);
        return component;
    }

    /// <summary>The house ads of the main menu.</summary>
    public static void BuildInMenu(World world, GameObject mainPanel, GameObject? levelPanel)
    {
        // In the open view left of the menu column, under the title.
        AddBanner(mainPanel, BANNERTYPE.MainMenuBanner, UiAnchor.TopLeft, new Vector2(56f, 226f));
        // Y grows downwards: the banner starts at 226, is 86 high and ends at 312, which leaves 24
        // above this card. The card spans 56 to 206 across, so the new-games button at 226 clears
        // it by 20.
        AddIconAd(mainPanel, UiAnchor.TopLeft, new Vector2(56f, 336f));
        // Our other games are promoted only once the game counts as released.
        AddNewGamesButton(mainPanel, UiAnchor.TopLeft, new Vector2(226f, 336f)).GameObject.AddComponent<can_enable>();
        if (levelPanel != null)
        {
            AddBanner(levelPanel, BANNERTYPE.LevelSelectionBanner, UiAnchor.BottomCenter, new Vector2(0f, -8f));
        }

        // No panels are passed, so IsInGame stays false and closing the interstitial clears
        // AdManager.IsBannerOnScreen instead of giving a panel its banner back.
        AddInterstitial(world);

        // Coming back to the menu asks again for the house-ad content that did not come at start-up.
        world.CreateObject("house ads retry").AddComponent<ServerCalling>();
    }

    /// <summary>The house ads of the mission: a banner on the start, pause and end panels, and the interstitial.</summary>
    public static void BuildInMission(World world, GameObject startPanel, InGameGUI gui)
    {
        AddBanner(startPanel, BANNERTYPE.LevelLoadBanner, UiAnchor.TopCenter, new Vector2(0f, 16f));
        if (gui.pause_panel != null)
        {
            AddBanner(gui.pause_panel, BANNERTYPE.InGameBanner, UiAnchor.TopCenter, new Vector2(0f, 6f));
        }

        if (gui.level_success_panel != null)
        {
            AddBanner(gui.level_success_panel, BANNERTYPE.LevelEndBanner, UiAnchor.TopCenter, new Vector2(0f, 6f));
        }

        if (gui.level_fail_panel != null)
        {
            AddBanner(gui.level_fail_panel, BANNERTYPE.LevelEndBanner, UiAnchor.TopCenter, new Vector2(0f, 6f));
        }

        // Custom_Interstitial sets IsInGame in Start only if all four panels exist and one is
        // active then. A null pause or end panel is therefore skipped for banners above, and also
        // makes closing take the menu's path.
        AddInterstitial(world, startPanel, gui.pause_panel, gui.level_success_panel, gui.level_fail_panel);
    }

    // The small "AD" mark every house ad carries.
    private static void Badge(GameObject parent, Vector2 position, Vector2? anchor = null)
    {
        // A Vector2 other than its default cannot be a default parameter value, so the anchor is
        // nullable and null means top right.
        var badge = UiFactory.Panel(parent, "ad badge", anchor ?? UiAnchor.TopRight, position, new Vector2(44f, 26f), UiFactory.Accent, 6f);
        badge.Shadow = false;
        // The mark must not catch clicks meant for what lies beneath it, such as the
        // interstitial's picture, which is itself a button.
        badge.RaycastTarget = false;
        var mark = Localized.Label(UiFactory.Label(badge.GameObject, "ad badge caption", "AD", UiAnchor.Center, Vector2.Zero, new Vector2(40f, 26f), 17f, MenuWidgets.Ink, bold: true));
        Localized.Shrinks(mark, 8f);
    }
}
