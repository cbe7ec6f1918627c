using System.Numerics;
using Vornak.Engine;
using Vornak.Kit.Hooks;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>Stands in for the mission's wave system and records what the enemies tell it.</summary>
internal sealed class WaveSystemRecorder : Behaviour, IEnemyWaveSystem
{
    public int Deaths { get; private set; }

    public List<Vector3> Explosions { get; } = new();

    public int ScopePresses { get; private set; }

    public void EnemyDiedNew() => Deaths++;

    public void ExplosionEffect(Vector3 position) => Explosions.Add(position);

    public void ScopePressed() => ScopePresses++;
}
