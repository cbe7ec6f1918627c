using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>
/// The reward panel of the menu's video offers. It comes up over whichever menu screen was showing, hides that
/// screen while it is up, and puts it back when the player presses OK.
/// </summary>
public class reward_coins : Behaviour
{
    public GameObject? main_menu_panel;

    public GameObject? setting_menu_panel;

    public GameObject? level_selection_panel;

    public GameObject? character_Selection;

    public GameObject? prev_panel;

    public GameObject? ads_obj;

    protected override void OnEnable()
    {
        ads_obj = FindWithTag(Tags.AdsObj);
        Cover(main_menu_panel);
        Cover(setting_menu_panel);
        Cover(level_selection_panel);
        Cover(character_Selection);
    }

    public void set_prev_panel(GameObject setter_obj) => prev_panel = setter_obj;

    public void ok_pressed()
    {
        GameObject.SetActive(false);

        // The screen it covered may have gone since; the player is then taken to the main screen rather than
        // left with an empty menu.
        var back = prev_panel != null && prev_panel.IsAlive ? prev_panel : main_menu_panel;
        if (back != null && back.IsAlive)
        {
            back.SetActive(true);
        }

        FindWithTag(Tags.MainCamera)?.SendMessage(Messages.Click, null, SendMessageOptions.DontRequireReceiver);
    }

    private void Cover(GameObject? screen)
    {
        if (screen != null && screen.IsAlive && screen.ActiveInHierarchy)
        {
            prev_panel = screen;
            screen.SetActive(false);
        }
    }
}
