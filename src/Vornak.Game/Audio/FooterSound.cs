using Vornak.Engine;
using Vornak.Engine.Audio;

namespace Vornak.Game.Audio;

/// <summary>Replays the sound of its object on request.</summary>
public class FooterSound : Behaviour
{
    /// <summary>Plays the object's audio source from the start.</summary>
    public void PLaySound() => GetComponent<AudioSource>()?.Play();
}
