using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>A weapon's clip size level as a row of pips, with the price of the next level while one is left.</summary>
public class clip_size_controller : Behaviour
{
    public int weapon_number = 1;

    public int initial_value = 1;

    public int final_value = 3;

    public Text? upgrade_price_text;

    public GameObject? upgrade_btn;

    /// <summary>The pips; entry 0 is not a pip.</summary>
    public List<GameObject?> blips = new();

    /// <summary>Coin price by target level: entry k is the price of reaching level k.</summary>
    public List<int> upgrade_prices = new();

    /// <summary>The weapon number in decimal.</summary>
    public string weapon_name = string.Empty;

    protected override void Awake()
    {
        weapon_name = weapon_number.ToString(CultureInfo.InvariantCulture);
        Prefs.SetIfAbsent(PrefKeys.weapon_clipsize(weapon_number), initial_value);
    }

    protected override void OnEnable() => activate_blips();

    /// <summary>Refreshes pips, price and button from the stored clip size level.</summary>
    public void activate_blips()
    {
        int level = Prefs.Get(PrefKeys.weapon_clipsize(weapon_number));
        for (int i = 1; i < blips.Count; i++)
        {
            blips[i]?.SetActive(i <= level);
        }

        int next = level + 1;
        if (level < final_value && next >= 0 && next < upgrade_prices.Count)
        {
            upgrade_btn?.SetActive(true);
            SetPrice(upgrade_prices[next].ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            upgrade_btn?.SetActive(false);
            SetPrice(string.Empty);
        }
    }

    private void SetPrice(string value)
    {
        if (upgrade_price_text != null && upgrade_price_text.Value != value)
        {
            upgrade_price_text.Value = value;
        }
    }
}
