using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>
/// A display-only level bar of one statistic of one weapon (a fifth per level). Whenever it is shown it also
/// copies the level into the game data's clip size, whatever its statistic; the armory overwrites that with the
/// equipped weapon's clip size level when the mission is started from it.
/// </summary>
public class bar_fill : Behaviour
{
    public string inventory_name = string.Empty;

    public int weapon_number = 1;

    public int initial_value = 1;

    public int final_value = 3;

    public Image? bar_image;

    /// <summary>The stored key: "weapon_" + n + "_" + statistic.</summary>
    public string weapon_name = string.Empty;

    private IntPref key;
    private bool keyBuilt;

    protected override void Awake() => set_player_prefs();

    protected override void OnEnable() => fill_bar();

    public void set_player_prefs()
    {
        Key();
        Prefs.SetIfAbsent(key, initial_value);
    }

    public void fill_bar()
    {
        int level = Prefs.Get(Key());
        game_data.Instance.ist_clip_size = level;
        if (bar_image != null)
        {
            bar_image.FillAmount = level * 0.2f;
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
