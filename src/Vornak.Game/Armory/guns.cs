using System.Globalization;
using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>
/// One weapon card of the armory: shows the price and buy button while the weapon is not owned, the owned mark
/// (and what only an owner may do) once it is.
/// </summary>
public class guns : Behaviour
{
    /// <summary>The card's weapon number.</summary>
    public int this_weapon_no = 1;

    /// <summary>Shown while the weapon is not owned: the price and the buy button.</summary>
    public GameObject? locked_obj;

    /// <summary>Shown once the weapon is owned.</summary>
    public GameObject? unlocked_obj;

    public int max_upgrade_limit = 5;

    /// <summary><see cref="this_weapon_no"/> in decimal.</summary>
    public string weapon_string = string.Empty;

    protected override void Awake()
    {
        weapon_string = this_weapon_no.ToString(CultureInfo.InvariantCulture);
        Prefs.SetIfAbsent(PrefKeys.weapons_unlocked_(this_weapon_no), 0);
        if (this_weapon_no == 1)
        {
            // The first weapon is everyone's from the start.
            Prefs.Set(PrefKeys.weapons_unlocked_(1), 1);
        }
    }

    protected override void OnEnable()
    {
        bool owned = Prefs.Get(PrefKeys.weapons_unlocked_(this_weapon_no)) != 0;
        locked_obj?.SetActive(!owned);
        unlocked_obj?.SetActive(owned);
    }
}
