using System.Globalization;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Armory;
using Vornak.Game.Frontend;

namespace Vornak.Game.Scenes;

/// <summary>
/// The menu's video offers: free coins on the main panel, the next level on the level panel and each locked
/// weapon on its armory card, with the reward panels that show what a watched video paid and then give the
/// screen back.
/// </summary>
internal static class MenuRewardOffers
{
    public const string CoinsOfferName = "free coins offer";
    public const string LevelOfferName = "unlock level offer";
    public const string WeaponOfferName = "unlock weapon offer";
    public const string CoinsRewardName = "coins reward panel";
    public const string LevelRewardName = "level reward panel";
    public const string WeaponRewardName = "weapon reward panel";

    /// <summary>A pop-up's growth a second: a third of a second from its start size to its full size.</summary>
    public const float PopSpeed = 3f;

    /// <summary>The reward line types a letter each this many seconds.</summary>
    public const float LetterSeconds = 0.015f;

    /// <summary>What one watched video of the coins offer pays.</summary>
    public const int CoinsPerVideo = 10;

    public static void Build(GameObject canvas, main_menu_1 menu)
    {
        var coinsPanel = RewardPanel(canvas, menu, CoinsRewardName, "FREE COINS", "ADDED TO YOUR BALANCE", true, out var sum);
        Offer(menu.main_menu_panel!, CoinsOfferName, "FREE COINS", UiAnchor.BottomCenter, new Vector2(40f, -40f), new Vector2(290f, 70f), new reward_video_interface
        {
            is_any_panel_to_enable = true,
            how_much_coins_to_give = CoinsPerVideo,
            panel_to_enable_for_reward = coinsPanel,
            coins_text = sum,
        });

        var levelPanel = RewardPanel(canvas, menu, LevelRewardName, "LEVEL UNLOCKED", "THE NEXT LEVEL IS OPEN", false, out _);
        Offer(menu.level_selection_panel!, LevelOfferName, "UNLOCK LEVEL", UiAnchor.TopRight, new Vector2(-40f, 92f), new Vector2(260f, 52f), new reward_video_interface
        {
            IsUnlockLevels = true,
            panel_to_enable_for_reward = levelPanel,
            LevelSelection = menu.level_selection_panel,
        });

        var weaponPanel = RewardPanel(canvas, menu, WeaponRewardName, "WEAPON UNLOCKED", "IT IS YOURS AND READY FOR THE NEXT MISSION", false, out _);
        var cards = new List<guns>();
        menu.Weapon_Selection!.GetComponentsInChildren(cards, includeInactive: true);
        foreach (var card in cards)
        {
            if (card.locked_obj == null)
            {
                continue;
            }

            // The offer takes the place of the line that says the weapon must be bought.
            var line = card.locked_obj.Transform.FindDeep("locked line");
            if (line != null)
            {
                card.World.DestroyImmediate(line.GameObject);
            }

            Offer(card.locked_obj, WeaponOfferName, "WATCH A VIDEO TO UNLOCK", UiAnchor.TopLeft, new Vector2(24f, 400f), new Vector2(372f, 56f), new reward_video_interface
            {
                IsUnlockCarsOrWeapons = true,
                num = card.this_weapon_no,
                panel_to_enable_for_reward = weaponPanel,
            });
        }
    }

    /// <summary>A video offer: a button marked with the play sign on a holder carrying the offer, which comes
    /// with its kind already set, since the holder may be showing as it is added.</summary>
    private static void Offer(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, reward_video_interface offer)
    {
        var holder = UiFactory.Placed(parent, name, anchor, position, size);
        holder.AddComponent(offer);
        var button = Localized.Caption(MenuWidgets.Button(holder, name + " button", caption, UiAnchor.Center, Vector2.Zero, size, MenuButtonStyle.Go, offer, nameof(reward_video_interface.double_coins_pressed), fontSize: 26f));
        var label = button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        UiRect.Ensure(label.GameObject).Stretch(size.Y, 0f, 10f, 0f);
        var disc = UiFactory.Placed(button.GameObject, "play disc", UiAnchor.MiddleLeft, new Vector2(10f, 0f), new Vector2(size.Y - 18f, size.Y - 18f));
        disc.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(0.05f, 0.10f, 0.05f, 0.55f), RaycastTarget = false });
        var play = UiFactory.Placed(disc, "play", UiAnchor.Center, new Vector2(2f, 0f), new Vector2(size.Y * 0.3f, size.Y * 0.34f));
        play.AddComponent(new Image { Sprite = Sprite.Triangle(90f), Color = Color.White, RaycastTarget = false });
    }

    private static GameObject RewardPanel(GameObject canvas, main_menu_1 menu, string name, string title, string line, bool showsCoins, out Text sum)
    {
        var panel = MenuWidgets.Screen(canvas, name);
        MenuWidgets.Dim(panel, name + " shade", 0.6f, blocks: true);
        var reward = panel.AddComponent(new reward_coins
        {
            main_menu_panel = menu.main_menu_panel,
            setting_menu_panel = menu.setting_menu_panel,
            level_selection_panel = menu.level_selection_panel,
            character_Selection = menu.Weapon_Selection,
        });

        var card = MenuWidgets.CardPanel(panel, name + " card", UiAnchor.Center, Vector2.Zero, new Vector2(620f, 400f)).GameObject;
        Localized.Label(MenuWidgets.Label(card, "reward title", title, UiAnchor.TopCenter, new Vector2(0f, 28f), new Vector2(560f, 60f), 44f, MenuWidgets.Amber, bold: true)).Outline = true;
        MenuWidgets.Icon(card, "reward icon", showsCoins ? MenuIcons.Coin : MenuIcons.Star, UiAnchor.TopCenter, new Vector2(showsCoins ? -70f : 0f, 112f), new Vector2(96f, 96f));
        sum = MenuWidgets.Label(card, "reward sum", CoinsPerVideo.ToString(CultureInfo.InvariantCulture), UiAnchor.TopCenter, new Vector2(84f, 112f), new Vector2(180f, 96f), 64f, MenuWidgets.Light, TextAlignment.MiddleLeft, bold: true);
        sum.GameObject.SetActive(showsCoins);
        var words = Localized.Label(MenuWidgets.Label(card, "reward line", line, UiAnchor.TopCenter, new Vector2(0f, 222f), new Vector2(560f, 40f), 24f, MenuWidgets.Muted, bold: true));
        var ok = Localized.Caption(MenuWidgets.Button(card, "reward ok", "OK", UiAnchor.BottomCenter, new Vector2(0f, -30f), new Vector2(260f, 74f), MenuButtonStyle.Primary, reward, nameof(reward_coins.ok_pressed), fontSize: 34f));

        // The card pops up and its line types itself out; OK comes with the last letter.
        card.AddComponent(new popup_scaling { speed = PopSpeed });
        words.GameObject.AddComponent(new TypeWritter { is_effect_show = true, waitTime = LetterSeconds, btn_to_active = ok.GameObject });
        return panel;
    }
}
