namespace Vornak.Engine;

/// <summary>
/// How a scene is made: an optional preparation that may run off the frame thread (pure data only:
/// meshes, textures, tables; it reports progress 0..1) and the build that creates the scene's objects
/// on the frame thread, given what the preparation returned. A build given in steps can be spread over the
/// frames of a loading screen: each step yields how far the build has come (0..1) when it is done.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene, World, object?> build, Func<Action<float>, object?>? prepare = null)
    {
        Name = name;
        Build = build;
        Prepare = prepare;
    }

    private SceneDefinition(string name, Func<Scene, World, object?, IEnumerable<float>> steps, Func<Action<float>, object?>? prepare)
    {
        Name = name;
        Steps = steps;
        Prepare = prepare;
        Build = (scene, world, prepared) =>
        {
            foreach (float _ in steps(scene, world, prepared))
            {
            }
        };
    }

    /// <summary>A scene whose build runs in steps (a loading screen spreads them over its frames).</summary>
    public static SceneDefinition InSteps(string name, Func<Scene, World, object?, IEnumerable<float>> steps, Func<Action<float>, object?>? prepare = null) =>
        new(name, steps, prepare);

    public string Name { get; }

    public Action<Scene, World, object?> Build { get; }

    public Func<Action<float>, object?>? Prepare { get; }

    /// <summary>The build in steps, or null when it runs in one go.</summary>
    public Func<Scene, World, object?, IEnumerable<float>>? Steps { get; }
}
