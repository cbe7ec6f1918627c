using Vornak.Engine;
using Vornak.Kit.Hooks;

namespace Vornak.Kit.Effects;

/// <summary>
/// The listener for a dying soldier's voice line in the warm-up's world: it hears the message and plays nothing,
/// so that the warm-up sends a death message the way a mission does.
/// </summary>
public sealed class RehearsalSounds : Behaviour
{
    public int DeathLinesHeard { get; private set; }

    protected override void Awake() => GameObject.Tag = KitTags.InteractiveSounds;

    /// <summary>Answers <see cref="KitTags.EnemyDiePlay"/>.</summary>
    public void enemy_die_play() => DeathLinesHeard++;
}
