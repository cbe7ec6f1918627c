using Vornak.Engine;

namespace Vornak.Game.Armory;

/// <summary>
/// On the upgrade panel: however the panel closes (its back button, or the store taking over), the armory's own
/// controls, hidden while the panel was up, are back for when the armory is seen again.
/// </summary>
public sealed class UpgradePanelWatch : Behaviour
{
    public GameObject? Controls;

    protected override void OnDisable()
    {
        if (Controls != null && Controls.IsAlive)
        {
            Controls.SetActive(true);
        }
    }
}
