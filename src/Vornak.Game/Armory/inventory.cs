using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Storage;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>
/// One upgradable statistic of one weapon on its upgrade page: the stored level as a bar (a fifth per level),
/// the price of the next level on its label, and the button that buys it. The widget keeps nothing between
/// showings but the level it would store next, so two widgets of the same statistic always agree.
/// </summary>
public class inventory : Behaviour
{
    public const string Upgraded = "UPGRADED";

    /// <summary>Statistic name: "damage", "clipsize" or "stability".</summary>
    public string inventory_name = string.Empty;

    public int weapon_number = 1;

    /// <summary>Level written when the key is absent.</summary>
    public int initial_value = 1;

    /// <summary>Highest level (the cap).</summary>
    public int final_value = 3;

    /// <summary>Price of the next level, or "UPGRADED".</summary>
    public Text? upgrade_price_text;

    public GameObject? upgrade_btn;

    /// <summary>Shown when coins are short; may be empty.</summary>
    public GameObject? not_enough_coinobj;

    /// <summary>The level bar.</summary>
    public Image? bar_image;

    /// <summary>Coin price by target level: entry k is the price of reaching level k.</summary>
    public List<int> upgrade_prices = new();

    /// <summary>The stored key: "weapon_" + n + "_" + statistic.</summary>
    public string weapon_name = string.Empty;

    /// <summary>The level an upgrade would store.</summary>
    public int next_invent_no;

    private IntPref key;
    private bool keyBuilt;

    protected override void Awake() => set_player_prefs();

    protected override void OnEnable() => fill_bar();

    /// <summary>Writes the starting level when the key is absent.</summary>
    public void set_player_prefs()
    {
        Key();
        Prefs.SetIfAbsent(key, initial_value);
    }

    /// <summary>Refreshes bar, price and button from the stored level.</summary>
    public void fill_bar()
    {
        int level = Prefs.Get(Key());
        if (bar_image != null)
        {
            bar_image.FillAmount = level * 0.2f;
        }

        int next = level + 1;
        if (level < final_value && next >= 0 && next < upgrade_prices.Count)
        {
            SetPrice(upgrade_prices[next].ToString(CultureInfo.InvariantCulture));
            upgrade_btn?.SetActive(true);
            next_invent_no = next;
            return;
        }

        if (level < final_value)
        {
            // A cap beyond the price list would otherwise offer a level nobody set a price for.
            Log.Warning($"{weapon_name}: no price for level {next.ToString(CultureInfo.InvariantCulture)}; treating level {level.ToString(CultureInfo.InvariantCulture)} as the last");
        }

        upgrade_btn?.SetActive(false);
        SetPrice(Localization.LocalizationKit.Term(this, Upgraded));
        next_invent_no = level;
    }

    /// <summary>Buys the next level of this statistic for the price its label shows.</summary>
    public void upgrade_pressed()
    {
        int coins = Prefs.Get(PrefKeys.total_coins);
        if (!PriceLabel.TryRead(upgrade_price_text, "upgrade " + weapon_name, out int price))
        {
            return;
        }

        if (coins >= price)
        {
            // The level and its price as one change, on disk before the bar shows it.
            Prefs.Commit(new PreferenceChange().Set(Key(), next_invent_no).Set(PrefKeys.total_coins, coins - price));
            fill_bar();
            show_total_coins();
            ArmoryMessages.ToMainCamera(this, Messages.PlayBuySound);
        }
        else
        {
            not_enough_coinobj?.SetActive(true);
            ArmoryMessages.ToMainCamera(this, Messages.Click);
        }
    }

    public void show_total_coins() => ArmoryMessages.ShowTotalCoins(this);

    private void SetPrice(string value)
    {
        if (upgrade_price_text != null && upgrade_price_text.Value != value)
        {
            upgrade_price_text.Value = value;
        }
    }

    private IntPref Key()
    {
        if (!keyBuilt)
        {
            keyBuilt = true;
            key = UpgradeKeys.For(weapon_number, inventory_name);
            weapon_name = key.Key;
        }

        return key;
    }
}
