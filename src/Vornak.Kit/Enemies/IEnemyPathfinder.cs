using System.Numerics;

namespace Vornak.Kit.Enemies;

/// <summary>
/// The ways through a map that the game hangs on the world for its soldiers: a soldier who goes after the player
/// asks it how to get there round the houses. Without one he heads straight for the place and works along walls.
/// </summary>
public interface IEnemyPathfinder
{
    /// <summary>
    /// The places to walk to in turn from <paramref name="from"/> to <paramref name="to"/> (both at foot level),
    /// the last being <paramref name="to"/>; false when no way is known. Fills <paramref name="path"/> without
    /// allocating once it has grown.
    /// </summary>
    bool FindPath(Vector3 from, Vector3 to, List<Vector3> path);
}
