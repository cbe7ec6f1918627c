namespace Vornak.Engine.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves (smoke, sparks, dust).</summary>
    World,

    /// <summary>Particles ride along with the emitter (a flame on a moving torch, a muzzle flash).</summary>
    Local,
}
