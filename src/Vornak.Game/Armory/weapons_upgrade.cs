using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>The armory's weapon upgrade screen: one page per weapon, only one of them shown.</summary>
public class weapons_upgrade : Behaviour
{
    /// <summary>Which page is shown.</summary>
    public int current_weapon;

    /// <summary>Read by the weapon test scene only.</summary>
    public static bool is_weapon_selection
    {
        get => GameState.Current.weapons_upgrade_is_weapon_selection;
        set => GameState.Current.weapons_upgrade_is_weapon_selection = value;
    }

    /// <summary>The upgrade pages by weapon number; entry 0 is never a weapon.</summary>
    public List<GameObject> guns = new();

    /// <summary>The armory panel, shown again by "back".</summary>
    public GameObject? weapons_selection_panel;

    protected override void OnEnable() => activate_weapon(GameManager.weapon_upgrade_no);

    /// <summary>Shows page <paramref name="num"/> and hides every other.</summary>
    public void activate_weapon(int num)
    {
        for (int i = 0; i < guns.Count; i++)
        {
            guns[i]?.SetActive(i == num);
        }

        current_weapon = num;
    }

    /// <summary>Back to the armory.</summary>
    public void back_pressed()
    {
        // Nothing here tells a forced tutorial or the banner that the screen changed: the game has no forced
        // failed-mission tutorial (its stored switch is never written) and the banner keeps its own time.
        for (int i = 1; i < guns.Count; i++)
        {
            guns[i]?.SetActive(false);
        }

        GameObject.SetActive(false);
        weapons_selection_panel?.SetActive(true);
        ArmoryMessages.ToMainCamera(this, Messages.Click);
    }

    public void show_total_coins() => ArmoryMessages.ShowTotalCoins(this);
}
