namespace Vornak.Engine;

/// <summary>A loaded scene: its name, its root objects and its environment (sun, ambient light, fog, sky).</summary>
public sealed class Scene
{
    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>The scene that holds the objects kept alive across scene loads.</summary>
    public bool IsPersistent { get; }

    public Rendering.SceneEnvironment Environment { get; } = new();

    internal List<GameObject> Roots { get; } = new();

    public IReadOnlyList<GameObject> RootObjects => Roots;

    public override string ToString() => Name;
}
