/*
 * Plays the menu's rewarded offers for coins, a level and a weapon against a scripted ad network,
 * and compares stored progress before and after. Menu loads the scene, Open raises the screen for
 * a kind and OfferOn finds its offer; the test then decides how the video ends. The ad manager's
 * DoubleCoinsButtonObj holds the offer that the next finished video pays. The random-coins test
 * sets it by hand, while the others go through a press.
 */
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Ads;
using Vornak.Game.Armory;
using Vornak.Game.Frontend;
using Vornak.Game.Startup;
using Vornak.Services.Ads;
using Vornak.Tests.Game.Ads;
using Vornak.Tests.Game.Frontend;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Armory;

/// <summary>The menu's video offers in the real menu scene, with the ad network's answers decided by the test.</summary>
public class RewardedOfferTests : GameStateTest
{
    public enum Kind { Coins, Level, Weapon }

    public enum Outcome { Completed, Skipped, Failed, Unavailable }

    private const string Rewarded = "rewardedVideo";

    private const int LockedWeapon = 2;

    [Theory]
    [InlineData(Kind.Coins, Outcome.Completed, true)]
    [InlineData(Kind.Coins, Outcome.Skipped, false)]
    [InlineData(Kind.Coins, Outcome.Failed, false)]
    [InlineData(Kind.Coins, Outcome.Unavailable, false)]
    [InlineData(Kind.Level, Outcome.Completed, true)]
    [InlineData(Kind.Level, Outcome.Skipped, false)]
    [InlineData(Kind.Level, Outcome.Failed, false)]
    [InlineData(Kind.Level, Outcome.Unavailable, false)]
    [InlineData(Kind.Weapon, Outcome.Completed, true)]
    [InlineData(Kind.Weapon, Outcome.Skipped, false)]
    [InlineData(Kind.Weapon, Outcome.Failed, false)]
    [InlineData(Kind.Weapon, Outcome.Unavailable, false)]
    public void Only_a_video_watched_to_the_end_pays_and_its_panel_gives_the_screen_back(Kind kind, Outcome outcome, bool paid)
    {
        var (menu, ads) = Menu(videoReady: outcome != Outcome.Unavailable);
        var screen = Open(menu, kind);
        var offer = OfferOn(menu, kind);
        var button = offer.GetComponentInChildren<Button>()!;
        // Taken after Open, so anything written while the screen comes up is not mistaken for a
        // reward.
        var before = Stored(menu.World);

        Assert.True(offer.GameObject.ActiveInHierarchy);
        Assert.Equal(outcome != Outcome.Unavailable, button.Interactable);
        button.Click();
        menu.Step();
        // Unavailable has no case: the click on the dimmed button opened no video, so there is
        // nothing to finish, and the request count below must be 0.
        switch (outcome)
        {
            case Outcome.Completed:
                ads.Network.CompleteShow(Rewarded, AdShowCompletionState.Completed);
                break;
            case Outcome.Skipped:
                ads.Network.CompleteShow(Rewarded, AdShowCompletionState.Skipped);
                break;
            case Outcome.Failed:
                ads.Network.FailShow(Rewarded, AdShowError.Internal, "player broke");
                break;
        }

        menu.Step();
        Assert.Equal(outcome == Outcome.Unavailable ? 0 : 1, ads.Network.ShowRequests(Rewarded));
        // The pending offer is cleared after a skipped or failed video as well as a paid one,
        // otherwise a later ad could pay it.
        Assert.Null(ads.Manager.DoubleCoinsButtonObj);
        Assert.Equal(paid ? Expected(before, kind) : before, Stored(menu.World));

        var panel = RewardPanel(menu, kind);
        Assert.Equal(paid, panel.ActiveInHierarchy);
        if (paid)
        {
            Assert.False(screen.ActiveInHierarchy);

            // OK comes once the panel's line has typed itself out.
            menu.Step(60);
            menu.Press("reward_coins.ok_pressed");
            Assert.False(panel.ActiveInHierarchy);
            Assert.True(screen.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_skipped_video_leaves_no_offer_for_the_next_completed_ad_to_pay()
    {
        var (menu, ads) = Menu(videoReady: true);
        var button = OfferOn(menu, Kind.Coins).GetComponentInChildren<Button>()!;
        button.Click();
        ads.Network.CompleteShow(Rewarded, AdShowCompletionState.Skipped);

        // The pause ad is another placement with its own load. It runs to Completed, yet the
        // balance must stay 0.
        ads.Network.CompleteLoad("video");
        ads.Manager.ShowInterstitial(INTERSTITIALTYPE.PauseInterstitial, false);
        ads.Network.CompleteShow("video", AdShowCompletionState.Completed);

        Assert.Equal(0, menu.World.Prefs.Get(PrefKeys.total_coins));
    }

    [Fact]
    public void A_second_press_while_the_video_is_up_asks_for_no_second_video_and_one_video_pays_once()
    {
        var (menu, ads) = Menu(videoReady: true);
        var offer = OfferOn(menu, Kind.Coins);

        // The handler is called directly and twice with no step between, so a dimmed button cannot
        // be what stops the second request.
        offer.double_coins_pressed();
        offer.double_coins_pressed();
        ads.Network.CompleteShow(Rewarded, AdShowCompletionState.Completed);

        Assert.Equal(1, ads.Network.ShowRequests(Rewarded));
        Assert.Equal(MenuRewardCoins, menu.World.Prefs.Get(PrefKeys.total_coins));
    }

    [Fact]
    public void A_dimmed_offer_lights_up_once_a_video_has_loaded()
    {
        var (menu, ads) = Menu(videoReady: false);
        var button = OfferOn(menu, Kind.Coins).GetComponentInChildren<Button>()!;
        Assert.False(button.Interactable);

        ads.Network.CompleteLoad(Rewarded);
        menu.Step(20);

        Assert.True(button.Interactable);
    }

    [Fact]
    public void Without_network_the_menu_offers_are_not_shown()
    {
        // A video is ready here, so only the missing network can hide the offers. The reload makes
        // the menu start again with the network gone.
        var (menu, ads) = Menu(videoReady: true);
        ads.Reachable = false;
        menu.Reload();

        // ActiveSelf is read rather than ActiveInHierarchy, so a hidden parent screen could not
        // make this pass.
        Assert.False(OfferOn(menu, Kind.Coins).GameObject.ActiveSelf);
        Open(menu, Kind.Level);
        Assert.False(OfferOn(menu, Kind.Level).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_reward_whose_covered_screen_has_gone_is_kept_and_ok_goes_to_the_main_screen()
    {
        var (menu, ads) = Menu(videoReady: true);
        var screen = Open(menu, Kind.Level);
        OfferOn(menu, Kind.Level).double_coins_pressed();
        ads.Network.CompleteShow(Rewarded, AdShowCompletionState.Completed);
        menu.Step();
        // Destroys the screen while the reward panel covers it, so OK has nothing to return to and
        // must show the main panel instead. The finished video has still to take levels_unlocked
        // from 1 to 2.
        menu.World.DestroyImmediate(screen);
        menu.Step(60);

        menu.Press("reward_coins.ok_pressed");

        Assert.Equal(2, menu.World.Prefs.Get(PrefKeys.levels_unlocked));
        Assert.True(menu.Menu.main_menu_panel!.ActiveInHierarchy);
    }

    [Fact]
    public void A_random_coins_offer_pays_from_the_start_up_to_but_not_including_the_end()
    {
        var (menu, ads) = Menu(videoReady: true);
        var offer = OfferOn(menu, Kind.Coins);
        offer.random_coins_or_not = true;
        var seen = new HashSet<int>();
        // With even draws over ten values, the chance that 200 rounds miss one is about 10 ×
        // 0.9^200, under one in a hundred million, so the full set can be demanded.
        for (int i = 0; i < 200; i++)
        {
            int before = menu.World.Prefs.Get(PrefKeys.total_coins);
            // Payment clears the pending offer, so each round sets it again. Showing the placement
            // directly skips the button and its state.
            ads.Manager.DoubleCoinsButtonObj = offer.GameObject;
            ads.Adapter.ShowPlacement(Rewarded);
            ads.Network.CompleteShow(Rewarded, AdShowCompletionState.Completed);
            int paid = menu.World.Prefs.Get(PrefKeys.total_coins) - before;
            Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), offer.coins_text!.Value);
            seen.Add(paid);
        }

        // Range takes a start and a count, so this is 0 to 9: 0 must turn up and 10 must not.
        Assert.Equal(Enumerable.Range(0, 10), seen.Order());
    }

    [Fact]
    public void A_coin_reward_at_the_top_of_the_balance_does_not_wrap_round()
    {
        // Three below the maximum, a reward of 10 would pass it by 7 and wrap to a negative
        // balance; the payout has to stop at int.MaxValue.
        var (menu, ads) = Menu(videoReady: true, prefs: w => w.Prefs.Set(PrefKeys.total_coins, int.MaxValue - 3));
        OfferOn(menu, Kind.Coins).double_coins_pressed();
        ads.Network.CompleteShow(Rewarded, AdShowCompletionState.Completed);

        Assert.Equal(int.MaxValue, menu.World.Prefs.Get(PrefKeys.total_coins));
    }

    private const int MenuRewardCoins = 10;

    /// <summary>
    /// Tuples compare by value, so one equality check also catches a reward that changes a field it
    /// should leave alone.
    /// </summary>
    private static (int Coins, int Levels, int Owned, int Selected) Stored(World world) =>
        (world.Prefs.Get(PrefKeys.total_coins), world.Prefs.Get(PrefKeys.levels_unlocked), world.Prefs.Get(PrefKeys.weapons_unlocked_(LockedWeapon)), world.Prefs.Get(PrefKeys.weapon_sel_1));

    /// <summary>
    /// A weapon reward both owns and selects the weapon, so two fields change: owned becomes 1 and
    /// selected becomes 2.
    /// </summary>
    private static (int, int, int, int) Expected((int Coins, int Levels, int Owned, int Selected) before, Kind kind) => kind switch
    {
        Kind.Coins => (before.Coins + MenuRewardCoins, before.Levels, before.Owned, before.Selected),
        Kind.Level => (before.Coins, before.Levels + 1, before.Owned, before.Selected),
        _ => (before.Coins, before.Levels, 1, LockedWeapon),
    };

    /// <summary>
    /// The test's own prefs are applied after the defaults, so they win. The callback also fills
    /// the local ads, so the final ads! relies on Load having run it before returning.
    /// </summary>
    private static (MenuFixture Menu, AdsFixture Ads) Menu(bool videoReady, Action<World>? prefs = null)
    {
        AdsFixture? ads = null;
        var menu = MenuFixture.Load(w =>
        {
            // A returning player, so the menu opens on its main panel rather than the first run's languages.
            w.Prefs.Set(PrefKeys.language_selected, 1);
            w.Prefs.Set(PrefKeys.levels_unlocked, 1);
            w.Prefs.Set(PrefKeys.weapon_sel_1, 1);
            w.Prefs.Set(PrefKeys.weapons_unlocked_(1), 1);
            prefs?.Invoke(w);
            ads = new AdsFixture(w).Started(rewarded: videoReady);
        });
        menu.Step();
        return (menu, ads!);
    }

    /// <summary>Brings up the screen that carries the offer, as the player's presses would.</summary>
    private static GameObject Open(MenuFixture menu, Kind kind)
    {
        var m = menu.Menu;
        if (kind == Kind.Coins)
        {
            return m.main_menu_panel!;
        }

        m.main_menu_panel!.SetActive(false);
        var screen = kind == Kind.Level ? m.level_selection_panel! : m.Weapon_Selection!;
        screen.SetActive(true);
        menu.Step();
        if (kind == Kind.Weapon)
        {
            menu.World.FindObjectOfType<weapon_selection>()!.next_weapon_btn_click(LockedWeapon);
            menu.Step();
        }

        return screen;
    }

    /// <summary>
    /// Searches from the main panel's parent with inactive objects included, since offers on closed
    /// screens are inactive. Weapon offers must also match on num. The first match wins, and no
    /// match fails the test.
    /// </summary>
    private static reward_video_interface OfferOn(MenuFixture menu, Kind kind)
    {
        var offers = new List<reward_video_interface>();
        menu.Menu.main_menu_panel!.Transform.Parent!.GameObject.GetComponentsInChildren(offers, includeInactive: true);
        foreach (var offer in offers)
        {
            bool match = kind switch
            {
                Kind.Coins => offer.is_any_panel_to_enable,
                Kind.Level => offer.IsUnlockLevels,
                _ => offer.IsUnlockCarsOrWeapons && offer.num == LockedWeapon,
            };
            if (match)
            {
                return offer;
            }
        }

        throw new Xunit.Sdk.XunitException($"no {kind} offer in the menu");
    }

    private static GameObject RewardPanel(MenuFixture menu, Kind kind) =>
        OfferOn(menu, kind).panel_to_enable_for_reward!;
}
