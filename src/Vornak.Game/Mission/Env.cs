using Vornak.Engine;

namespace Vornak.Game.Mission;

/// <summary>The spawn points of one environment of a mission scene.</summary>
public sealed class Env
{
    /// <summary>Where the player is placed and where enemies appear.</summary>
    public GameObject[] SpawiningPoints = Array.Empty<GameObject>();

    /// <summary>Kept with the environment; placement uses <see cref="SpawiningPoints"/>.</summary>
    public GameObject[] PlayerSpawningPoints = Array.Empty<GameObject>();
}
