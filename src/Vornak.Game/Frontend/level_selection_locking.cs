using Vornak.Engine;

namespace Vornak.Game.Frontend;

/// <summary>The level buttons of a scrolling strip and their lock marks, indexed by level number.</summary>
public class level_selection_locking : Behaviour
{
    public List<GameObject?> unlocked_levels = new();

    public List<GameObject?> locked_levels = new();
}
