using Vornak.Engine;
using Vornak.Game.Mission;

namespace Vornak.Game.Scenes;

/// <summary>The success panel's share button: it opens the HUD's share offer over the panel.</summary>
public sealed class MissionShareButton : Behaviour
{
    public InGameGUI? gui;

    public void open_share_offer()
    {
        gui?.share_us_panel?.SetActive(true);
        FindWithTag(Startup.Tags.MainCamera)?.SendMessage(Startup.Messages.Click, null, SendMessageOptions.DontRequireReceiver);
    }
}
