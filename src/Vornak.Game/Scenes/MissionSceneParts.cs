using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Mission;
using Vornak.Kit.Effects;
using Vornak.Kit.Player;

namespace Vornak.Game.Scenes;

/// <summary>The pieces of a built mission scene, for tests and tools to drive and inspect.</summary>
public sealed class MissionSceneParts
{
    public required MissionMap Map { get; init; }

    public required PlayerRigParts Rig { get; init; }

    public required game_starter Starter { get; init; }

    public required EnemyWaveSystem WaveSystem { get; init; }

    public required GameManager Outcome { get; init; }

    public required InGameGUI Hud { get; init; }

    /// <summary>The mission HUD: the gameplay canvas (crosshair, health, magazine, counters) and the on-screen controls.</summary>
    public required MissionHud GameplayHud { get; init; }

    public required Button StartButton { get; init; }

    /// <summary>The controls walkthrough of the first mission (its object hides itself once it is done).</summary>
    public required tutorial_manager Walkthrough { get; init; }

    /// <summary>The scene's weapon effects (shots, impacts, blasts).</summary>
    public required WeaponEffects Effects { get; init; }
}
