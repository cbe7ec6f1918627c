using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Armory;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;

namespace Vornak.Game.Scenes;

/// <summary>
/// The offers on the mission's end panels: the success panel's band with the double-coins video and the share
/// button, and the rate-us pop-up that the HUD's rate check brings up after some wins.
/// </summary>
public static class MissionOfferPanels
{
    public const string DoubleCoinsOfferName = "Double coins offer";
    public const string DoubleCoinsCaption = "DOUBLE COINS";
    public const string ShareButtonName = "Share offer button";
    public const string RatePanelName = "Rate us panel";
    public const string GetAmmoPanelName = "Get ammo panel";
    public const string GetAmmoOfferName = "Get ammo offer";
    public const string GetAmmoCaption = "GET AMMO";
    public const string AmmoRewardName = "Ammo reward panel";

    private static readonly Color Gold = new(0.93f, 0.66f, 0.12f);
    private static readonly Color ShareBlue = new(0.20f, 0.46f, 0.74f);

    /// <summary>The band under the success panel's figures: DOUBLE COINS (a rewarded video) and SHARE +100.</summary>
    public static reward_video_interface BuildSuccessOffers(GameObject successCard, InGameGUI gui)
    {
        var band = UiFactory.Placed(successCard, "Offers", UiAnchor.TopCenter, new Vector2(0f, 254f), new Vector2(640f, 74f));

        // The offer lives on the button's holder, so that it is there to bind before the button is made.
        var holder = UiFactory.Placed(band, DoubleCoinsOfferName, UiAnchor.MiddleLeft, Vector2.Zero, new Vector2(390f, 74f));
        var offer = holder.AddComponent(new reward_video_interface { is_double_coins = true, ingameGUI_script = gui });
        VideoButton(holder, "Double coins button", DoubleCoinsCaption, new Vector2(390f, 74f), 28f, offer);

        var share = band.AddComponent(new MissionShareButton { gui = gui });
        Localized.Caption(UiFactory.Button(band, ShareButtonName, "SHARE  +100", UiAnchor.MiddleRight, Vector2.Zero, new Vector2(230f, 74f), ShareBlue, share, nameof(MissionShareButton.open_share_offer))).GameObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 28f;
        return offer;
    }

    /// <summary>
    /// The get-ammo offer on the pause card: a band between the sliders and the buttons that comes up when the gun
    /// in hand has no spare rounds left and a video is ready, and the card over the pause that says what the video
    /// paid. Its OK gives the pause panel back.
    /// </summary>
    public static reward_video_interface BuildGetAmmoOffer(GameObject pausePanel, GameObject pauseCard, GameObject rewardPanel, GameObject rewardCard)
    {
        var band = UiFactory.Panel(pauseCard, GetAmmoPanelName, UiAnchor.TopCenter, new Vector2(0f, 466f), new Vector2(820f, 64f), new Color(0.93f, 0.66f, 0.12f, 0.14f), 14f);
        band.Shadow = false;
        band.OutlineColor = new Color(0.93f, 0.66f, 0.12f, 0.5f);
        band.RaycastTarget = false;
        Localized.Label(UiFactory.Label(band.GameObject, "Get ammo line", "OUT OF SPARE ROUNDS", UiAnchor.MiddleLeft, new Vector2(24f, 0f), new Vector2(430f, 44f), 26f, UiFactory.Accent, TextAlignment.MiddleLeft, bold: true));

        var rounds = UiFactory.Label(rewardCard, "Ammo reward rounds", "+0", UiAnchor.TopCenter, new Vector2(0f, 104f), new Vector2(460f, 90f), 72f, UiFactory.Accent, bold: true);
        rounds.Shadow = true;
        Localized.Label(UiFactory.Label(rewardCard, "Ammo reward line", "ROUNDS FOR THE GUN IN HAND", UiAnchor.TopCenter, new Vector2(0f, 196f), new Vector2(460f, 36f), 24f, UiFactory.MutedText, bold: true));

        var holder = UiFactory.Placed(band.GameObject, GetAmmoOfferName, UiAnchor.MiddleRight, new Vector2(-8f, 0f), new Vector2(330f, 52f));
        var refill = holder.AddComponent(new AmmoRefill { rounds_text = rounds });
        var offer = holder.AddComponent(new reward_video_interface
        {
            IsGetAmmoButton = true,
            PanelToOffAfterAd_GetAmmo = band.GameObject,
            panel_to_enable_for_reward = rewardPanel,
        });
        VideoButton(holder, "Get ammo button", GetAmmoCaption, new Vector2(330f, 52f), 24f, offer);
        Localized.Caption(UiFactory.Button(rewardCard, "OK", "OK", UiAnchor.BottomCenter, new Vector2(0f, -36f), new Vector2(220f, 80f), UiFactory.YesColor, offer, nameof(reward_video_interface.panel_close_button))).IsCancel = true;

        pausePanel.AddComponent(new AmmoOfferSlot { band = band.GameObject, refill = refill, reward_panel = rewardPanel });
        band.GameObject.SetActive(false);
        return offer;
    }

    // A gold button with a play mark in a dark disc: this one plays a video.
    private static void VideoButton(GameObject holder, string name, string caption, Vector2 size, float fontSize, reward_video_interface offer)
    {
        var button = Localized.Caption(UiFactory.Button(holder, name, caption, UiAnchor.Center, Vector2.Zero, size, Gold, offer, nameof(reward_video_interface.double_coins_pressed)));
        var label = button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        label.FontSize = fontSize;
        Localized.Shrinks(label, fontSize * 0.6f);
        UiRect.Ensure(label.GameObject).Stretch(size.Y - 14f, 0f, 8f, 0f);
        float disc = size.Y - 26f;
        var ring = UiFactory.Placed(button.GameObject, "Play disc", UiAnchor.MiddleLeft, new Vector2(14f, 0f), new Vector2(disc, disc));
        ring.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(0.10f, 0.07f, 0.02f, 0.55f), RaycastTarget = false });
        var play = UiFactory.Placed(ring, "Play", UiAnchor.Center, new Vector2(disc * 0.06f, 0f), new Vector2(disc * 0.46f, disc * 0.5f));
        play.AddComponent(new Image { Sprite = Sprite.Triangle(90f), Color = Color.White, RaycastTarget = false });
    }

    /// <summary>The in-mission rate-us pop-up: rating opens the game's page and closes it; later only closes it.</summary>
    public static GameObject BuildRatePanel(GameObject canvas, InGameGUI gui)
    {
        var root = UiFactory.Stretched(canvas, RatePanelName);
        root.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.05f, 0.7f);
        var card = UiFactory.Panel(root, RatePanelName + " card", UiAnchor.Center, Vector2.Zero, new Vector2(600f, 400f), UiFactory.PanelColor);
        card.OutlineColor = UiFactory.Accent;
        var go = card.GameObject;
        var stripe = UiFactory.Placed(go, "Stripe", UiAnchor.TopCenter, Vector2.Zero, new Vector2(564f, 6f));
        stripe.AddComponent(new Image { Color = UiFactory.Accent, RaycastTarget = false });
        Localized.Label(UiFactory.Label(go, "Title", "ENJOYING THE FIGHT?", UiAnchor.TopCenter, new Vector2(0f, 28f), new Vector2(560f, 64f), 44f, UiFactory.Accent, bold: true)).Shadow = true;

        // Five gold stars, the same five-pointed star as the menu's counters.
        for (int i = 0; i < 5; i++)
        {
            var star = UiFactory.Placed(go, "Star " + i, UiAnchor.TopCenter, new Vector2((i - 2) * 70f, 104f), new Vector2(62f, 62f));
            star.AddComponent(new Image { Sprite = MenuIcons.Star, Color = Color.White, RaycastTarget = false });
        }

        var line = Localized.Label(UiFactory.Label(go, "Rate line", "A rating helps us make the next mission even better.", UiAnchor.TopCenter, new Vector2(0f, 186f), new Vector2(520f, 70f), 24f, UiFactory.TextColor));
        line.Wrap = true;

        var panel = root.AddComponent<rate_us_panel>();
        Localized.Caption(UiFactory.Button(go, "Rate", "RATE NOW", UiAnchor.BottomCenter, new Vector2(-125f, -34f), new Vector2(230f, 84f), UiFactory.YesColor, panel, nameof(rate_us_panel.rate_us_ingame_pressed)));
        Localized.Caption(UiFactory.Button(go, "Later", "LATER", UiAnchor.BottomCenter, new Vector2(125f, -34f), new Vector2(230f, 84f), UiFactory.NoColor, panel, nameof(rate_us_panel.close_ingame_pressed))).IsCancel = true;
        root.SetActive(false);
        gui.rate_us_panel = root;
        return root;
    }
}
