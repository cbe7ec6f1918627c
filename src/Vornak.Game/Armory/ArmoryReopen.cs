using Vornak.Engine;

namespace Vornak.Game.Armory;

/// <summary>
/// Back from the weapon test, the menu opens on the armory again. The menu first opens the level selection
/// (the way it does after a won mission); on the first frame, once every start-up step of the menu has run, this
/// takes the player on from there to the armory, just as picking the level again would.
/// </summary>
public sealed class ArmoryReopen : Behaviour
{
    /// <summary>The armory panel.</summary>
    public GameObject? Armory;

    /// <summary>Panels the menu may have opened on that the armory replaces.</summary>
    public List<GameObject> Replaces = new();

    protected override void Update()
    {
        Enabled = false;
        if (!weapon_selection.ReopenOnMenuStart || Armory == null)
        {
            return;
        }

        weapon_selection.ReopenOnMenuStart = false;
        for (int i = 0; i < Replaces.Count; i++)
        {
            Replaces[i]?.SetActive(false);
        }

        Armory.SetActive(true);
    }
}
