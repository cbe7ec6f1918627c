using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>
/// A plain way between two menu panels, for the controls that no menu operation covers: leave
/// <see cref="panel"/> for <see cref="target"/>.
/// </summary>
public class MenuPanelSwitch : Behaviour
{
    /// <summary>The panel this way leaves.</summary>
    public GameObject? panel;

    /// <summary>The panel it leads to.</summary>
    public GameObject? target;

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
