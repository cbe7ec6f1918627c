namespace Vornak.Engine;

/// <summary>
/// A scene being built a few steps a frame: its scene (not yet the active one), where its steps have got to,
/// and the objects it made, asleep until the scene comes in.
/// </summary>
internal sealed class StagedBuild
{
    public StagedBuild(Scene scene, IEnumerator<float> steps)
    {
        Scene = scene;
        Steps = steps;
    }

    public Scene Scene { get; }

    public IEnumerator<float> Steps { get; }

    /// <summary>Everything the build made, in the order made; woken when the scene comes in.</summary>
    public List<GameObject> Dormant { get; } = new();

    /// <summary>How far the steps say the build has come, 0 to 1.</summary>
    public float Progress { get; set; }

    /// <summary>How far the host's first-use work has come, 0 to 1.</summary>
    public float WarmProgress { get; set; }

    public bool Finished { get; set; }

    public bool Warmed { get; set; }

    public int Items { get; set; }

    public int ItemsLastFrame { get; set; }
}
