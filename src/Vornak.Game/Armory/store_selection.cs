using Vornak.Engine;

namespace Vornak.Game.Armory;

/// <summary>
/// The item store panel's controller: medical kits, air strikes and armour for coins, in the menu and over a
/// paused mission.
/// </summary>
public class store_selection : Behaviour
{
    /// <summary>The page the opener asked for: 0 medical kits, 1 air strikes, 2 armour.</summary>
    public int active_panel_no;
}
