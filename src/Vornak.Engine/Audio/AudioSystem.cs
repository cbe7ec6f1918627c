namespace Vornak.Engine.Audio;

/// <summary>What plays where: the model the host's audio device mixes.</summary>
public sealed class AudioSystem
{
    private readonly World world;

    internal AudioSystem(World world)
    {
        this.world = world;
    }

    internal World World => world;
}
