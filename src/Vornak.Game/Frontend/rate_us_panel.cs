using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>
/// The rate-us pop-up. In the main menu its close button quits the game (it comes up on exit); on the mission
/// HUD close only hides it.
/// </summary>
public class rate_us_panel : Behaviour
{
    /// <summary>True while the rate panel is shown.</summary>
    public static bool is_rate_us
    {
        get => GameState.Current.is_rate_us;
        set => GameState.Current.is_rate_us = value;
    }

    protected override void OnEnable() => is_rate_us = true;

    /// <summary>Opens the rating page; the pop-up stays.</summary>
    public void rate_us_pressed()
    {
        Click();
        Rate();
    }

    /// <summary>Opens the rating page and closes the pop-up.</summary>
    public void rate_us_ingame_pressed()
    {
        Click();
        Rate();
        GameObject.SetActive(false);
    }

    public void close_ingame_pressed()
    {
        Click();
        is_rate_us = false;
        GameObject.SetActive(false);
    }

    public void close_main_menu_pressed()
    {
        Click();
        App.Quit();
    }

    private void Rate()
    {
        links.Open(App, links.rate_us_link);
        is_rate_us = false;
        Prefs.Set(PrefKeys.rate_us_pressed, 1);
    }

    private void Click() => FindWithTag(Tags.MainCamera)?.SendMessage(Messages.Click, null, SendMessageOptions.DontRequireReceiver);
}
