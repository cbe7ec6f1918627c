namespace Vornak.Game.Startup;

/// <summary>
/// Carries the armory's choice into the mission: the chosen weapon's upgrade levels, and the selected weapon
/// number, which is kept in the store rather than here.
/// </summary>
public class game_data : Singleton<game_data>
{
    public int ist_clip_size = 1;

    public int ist_damage = 1;

    public int zoom = 1;

    /// <summary>The weapon selected in the armory; weapon 1 when none was ever chosen (and then stored).</summary>
    public int get_ist_weapon_no()
    {
        if (!Prefs.Has(PrefKeys.weapon_sel_1))
        {
            Prefs.Set(PrefKeys.weapon_sel_1, 1);
        }

        return Prefs.Get(PrefKeys.weapon_sel_1);
    }

    public void set_ist_weapon_no(int weapon_number) => Prefs.Set(PrefKeys.weapon_sel_1, weapon_number);
}
