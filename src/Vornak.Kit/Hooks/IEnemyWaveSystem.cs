using System.Numerics;

namespace Vornak.Kit.Hooks;

/// <summary>
/// What the kit calls on the mission's wave system (the component on the object tagged "wavesystem").
/// The game's wave system implements it; the kit never depends on the game's own types.
/// </summary>
public interface IEnemyWaveSystem
{
    /// <summary>Every enemy's ragdoll death, once per enemy.</summary>
    void EnemyDiedNew();

    /// <summary>An air strike or missile killed an enemy at that position.</summary>
    void ExplosionEffect(Vector3 position);

    /// <summary>The zoomed sights were raised for the first time.</summary>
    void ScopePressed();
}
