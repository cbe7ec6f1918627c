using Vornak.Engine;

namespace Vornak.Game.Mission.Widgets;

/// <summary>
/// Marks the ground beyond the playable town. It takes no action of its own: soldiers are kept inside by their
/// patrol routes, so touching it changes nothing (and with no callbacks it costs nothing a frame).
/// </summary>
public class DieEnemyOutOfEnv : Behaviour
{
}
