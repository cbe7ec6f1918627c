using Vornak.Engine;

namespace Vornak.Game.Mission.Widgets;

/// <summary>Closes a pane that covered the crosshair, bringing the crosshair back.</summary>
public class OffSwitchPane : Behaviour
{
    public GameObject? cross_hair;

    public void OffThis()
    {
        cross_hair?.SetActive(true);
        GameObject.SetActive(false);
    }
}
