using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>
/// A plain way between two menu panels for the screens whose own controllers come later (the armory, the
/// upgrades, the item store) and for the controls that no menu operation covers: leave <see cref="panel"/>
/// for <see cref="target"/>. On the item store it also keeps the panel to go back to and the page it was
/// opened on.
/// </summary>
public class MenuPanelSwitch : Behaviour
{
    /// <summary>The panel this way leaves.</summary>
    public GameObject? panel;

    /// <summary>The panel it leads to.</summary>
    public GameObject? target;

    /// <summary>The item store's page, set by the menu when it opens the store.</summary>
    public int active_panel_no;

    /// <summary>Goes on to the target panel.</summary>
    public void open()
    {
        Go();
        Sound(Messages.Click);
    }

    /// <summary>Goes back to the target panel.</summary>
    public void back()
    {
        Go();
        Sound(Messages.PlayBackSound);
    }

    /// <summary>The item store's way back: the panel it was opened from.</summary>
    public void set_prev_panel(GameObject? previous) => target = previous;

    private void Go()
    {
        if (target == null || !target.IsAlive)
        {
            Log.Warning($"{Name}: nowhere to go");
            return;
        }

        panel?.SetActive(false);
        target.SetActive(true);
    }

    private void Sound(string message) =>
        FindWithTag(Tags.MainCamera)?.SendMessage(message, null, SendMessageOptions.DontRequireReceiver);
}
