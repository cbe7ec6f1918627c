namespace Vornak.Engine;

/// <summary>
/// How a scene is made: an optional preparation that may run off the frame thread (pure data only:
/// meshes, textures, tables; it reports progress 0..1) and the build that creates the scene's objects
/// on the frame thread, given what the preparation returned.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene, World, object?> build, Func<Action<float>, object?>? prepare = null)
    {
        Name = name;
        Build = build;
        Prepare = prepare;
    }

    public string Name { get; }

    public Action<Scene, World, object?> Build { get; }

    public Func<Action<float>, object?>? Prepare { get; }
}
