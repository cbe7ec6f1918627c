using Vornak.Engine;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>Stands in for the voice-line player: counts the death lines it is sent.</summary>
internal sealed class VoiceLineRecorder : Behaviour
{
    public int DeathLines { get; private set; }

    public void enemy_die_play() => DeathLines++;
}
