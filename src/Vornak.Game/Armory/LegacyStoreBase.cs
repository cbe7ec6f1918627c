using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>
/// What the two older store components still do: neither sells anything (the drawing switch stays off); each
/// gives absent keys its own fallback values and, when set for a mission, has its object refresh the item
/// counters when it starts.
/// </summary>
public abstract class LegacyStoreBase : Behaviour
{
    private readonly int airStrikeFallback;
    private readonly int medicPackFallback;
    private readonly bool setsRateUsFallback;

    /// <summary>The old drawing switch; cleared when created and never set again.</summary>
    public bool is_store_selected;

    /// <summary>Setting: on in a mission scene.</summary>
    public bool is_game_play;

    public int armour_selected;

    public int total_coins;

    public int air_strike_count;

    public int medic_pack_count;

    /// <param name="airStrikeFallback">Strikes an install without the key starts with.</param>
    /// <param name="medicPackFallback">Medical kits an install without the key starts with.</param>
    /// <param name="setsRateUsFallback">Whether an absent rating mark is stored as not yet pressed.</param>
    protected LegacyStoreBase(int airStrikeFallback, int medicPackFallback, bool setsRateUsFallback)
    {
        this.airStrikeFallback = airStrikeFallback;
        this.medicPackFallback = medicPackFallback;
        this.setsRateUsFallback = setsRateUsFallback;
    }

    protected override void Awake()
    {
        is_store_selected = false;
        Prefs.SetIfAbsent(PrefKeys.total_coins, 0);
        Prefs.SetIfAbsent(PrefKeys.air_strike_count, airStrikeFallback);
        Prefs.SetIfAbsent(PrefKeys.medic_pack_count, medicPackFallback);
        Prefs.SetIfAbsent(PrefKeys.armour_selected, -1);
        Prefs.SetIfAbsent(PrefKeys.armour_equipped, 0);
        if (setsRateUsFallback)
        {
            Prefs.SetIfAbsent(PrefKeys.rate_us_pressed, 0);
        }
    }

    protected override void Start()
    {
        armour_selected = Prefs.Get(PrefKeys.armour_selected);
        total_coins = Prefs.Get(PrefKeys.total_coins);
        air_strike_count = Prefs.Get(PrefKeys.air_strike_count);
        medic_pack_count = Prefs.Get(PrefKeys.medic_pack_count);
        if (is_game_play)
        {
            GameObject.SendMessage(Messages.RefreshValues);
        }
    }
}
