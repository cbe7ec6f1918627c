using System.Globalization;
using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>
/// The weapon test overlay, a development aid: logs the selected weapon and the values the armory handed to
/// the game data, and offers three buttons in the top-left corner while
/// <see cref="weapon_selection.is_weapon_selection"/> is false.
/// </summary>
public class test_weapon_selection : Behaviour
{
    public GameObject? weapon_sel_menu;

    /// <summary>The overlay's three buttons (a 100 × 100 square each).</summary>
    public GameObject? Buttons;

    private bool buttonsShown;

    protected override void Start()
    {
        var data = game_data.Instance;
        Print("Weapon no = " + data.get_ist_weapon_no().ToString(CultureInfo.InvariantCulture));
        Print("clip size = " + data.ist_clip_size.ToString(CultureInfo.InvariantCulture));
        Print("damage = " + data.ist_damage.ToString(CultureInfo.InvariantCulture));
        Print("zoom = " + data.zoom.ToString(CultureInfo.InvariantCulture));
        buttonsShown = !weapon_selection.is_weapon_selection;
        Buttons?.SetActive(buttonsShown);
    }

    protected override void Update()
    {
        bool wanted = !weapon_selection.is_weapon_selection;
        if (wanted != buttonsShown)
        {
            buttonsShown = wanted;
            Buttons?.SetActive(wanted);
        }
    }

    /// <summary>"select_weapon_selection".</summary>
    public void select_weapon_selection() => weapon_sel_menu?.SetActive(true);

    /// <summary>"load_prev scene".</summary>
    public void load_prev_scene() => Scenes.LoadScene(SceneNames.WeaponSelection);

    /// <summary>"next scene".</summary>
    public void next_scene() => Scenes.LoadScene(SceneNames.TestWeaponSelection);
}
