using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>
/// A label showing one of the player's counters: coins, the star total, medical kits or air strikes.
/// Whoever changes a counter calls <see cref="show"/> on every label present, so they all refresh at once.
/// </summary>
public class show_values : Behaviour
{
    /// <summary>Setting: which counter this label shows.</summary>
    public value_type type;

    public int coins_count;

    public int medic;

    public int airstrike;

    /// <summary>Where the value is written.</summary>
    public Text? text;

    public int total_str;

    // The value last written, so an unchanged counter does not build a new string.
    private int shownValue;
    private Text? shownIn;

    protected override void Awake()
    {
        coins_count = Prefs.Get(PrefKeys.total_coins);
        airstrike = Prefs.Get(PrefKeys.air_strike_count);
        medic = Prefs.Get(PrefKeys.medic_pack_count);
        show();
    }

    protected override void OnEnable() => show();

    protected override void Start() => show();

    /// <summary>Re-reads this label's counter and writes it in decimal.</summary>
    public void show()
    {
        switch (type)
        {
            case value_type.coins:
                coins_count = Prefs.Get(PrefKeys.total_coins);
                Write(coins_count);
                break;
            case value_type.stars:
                cal_stars();
                Write(total_str);
                break;
            case value_type.medic:
                medic = Prefs.Get(PrefKeys.medic_pack_count);
                Write(medic);
                break;
            case value_type.airstrike:
                airstrike = Prefs.Get(PrefKeys.air_strike_count);
                Write(airstrike);
                break;
            default:
                Log.Info("select your type");
                break;
        }
    }

    /// <summary>Sums the star digits at positions 1 to 30 of each of the three star strings.</summary>
    public void cal_stars()
    {
        int total = 0;
        for (int n = 1; n <= 3; n++)
        {
            string digits = Prefs.Get(PrefKeys.stars_value(n));
            int end = Math.Min(digits.Length - 1, 30);
            for (int i = 1; i <= end; i++)
            {
                char c = digits[i];
                total += c >= '0' && c <= '9' ? c - '0' : -1;
            }
        }

        total_str = total;
    }

    private void Write(int value)
    {
        if (text == null || (shownIn == text && value == shownValue))
        {
            return;
        }

        shownValue = value;
        shownIn = text;
        text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
