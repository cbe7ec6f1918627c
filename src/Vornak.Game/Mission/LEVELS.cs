namespace Vornak.Game.Mission;

/// <summary>One level's waves, in the order they come (an entry of the wave system's per-level table).</summary>
public sealed class LEVELS
{
    public Waves[] NumOfWaves = Array.Empty<Waves>();
}
