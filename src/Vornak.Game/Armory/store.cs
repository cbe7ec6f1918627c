using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>
/// The older store component on the mission's HUD object. It sells nothing any more (its drawing switch stays
/// off); it still gives absent keys their fallback values and, in a mission, has the HUD refresh its item
/// counters when it starts.
/// </summary>
public class store : Behaviour
{
    /// <summary>The old drawing switch; cleared when created and never set again.</summary>
    public bool is_store_selected;

    /// <summary>Setting: on in a mission scene.</summary>
    public bool is_game_play;

    public int armour_selected;

    public int total_coins;

    public int air_strike_count;

    public int medic_pack_count;

    protected override void Awake()
    {
        is_store_selected = false;
        Prefs.SetIfAbsent(PrefKeys.total_coins, 0);
        Prefs.SetIfAbsent(PrefKeys.air_strike_count, 4);
        Prefs.SetIfAbsent(PrefKeys.medic_pack_count, 2);
        Prefs.SetIfAbsent(PrefKeys.armour_selected, -1);
        Prefs.SetIfAbsent(PrefKeys.armour_equipped, 0);
        Prefs.SetIfAbsent(PrefKeys.rate_us_pressed, 0);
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
