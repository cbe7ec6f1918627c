namespace Vornak.Engine;

/// <summary>
/// Scenes registered by name, loaded at once (at the end of the frame) or in the background with activation
/// held back. Loading a scene replaces every object of the active scene except those kept alive across loads.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, SceneDefinition> definitions = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> pending = new();
    private string? immediateRequest;

    internal SceneManager(World world)
    {
        this.world = world;
        ActiveScene = new Scene(string.Empty);
    }

    /// <summary>Raised after a scene became the active one (the host flushes the store here, for one).</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Raised just before the active scene is torn down.</summary>
    public event Action<Scene>? SceneUnloading;

    public Scene ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene.Name;

    /// <summary>The frame at whose end the active scene came in; its first whole frame is the one after.</summary>
    public long ActiveSinceFrame { get; private set; }

    public IEnumerable<string> RegisteredNames => definitions.Keys;

    public void Register(SceneDefinition definition) => definitions[definition.Name] = definition;

    public void Register(string name, Action<Scene, World> build) =>
        Register(new SceneDefinition(name, (scene, w, _) => build(scene, w)));

    public bool IsRegistered(string name) => definitions.ContainsKey(name);

    /// <summary>Replaces the active scene at the end of this frame. An unknown name logs an error and changes nothing.</summary>
    public bool LoadScene(string name)
    {
        if (!definitions.ContainsKey(name))
        {
            Log.Error($"cannot load scene {name}: no such scene");
            return false;
        }

        immediateRequest = name;
        return true;
    }

    /// <summary>Starts preparing the scene in the background; null (with an error logged) for an unknown name.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!definitions.TryGetValue(name, out var definition))
        {
            Log.Error($"cannot load scene {name}: no such scene");
            return null;
        }

        var op = new SceneLoadOperation(definition, world.LockstepBackground);
        if (definition.Prepare != null)
        {
            var prepare = definition.Prepare;
            op.Preparation = Task.Run(() =>
            {
                var result = prepare(op.ReportPreparation);
                op.MarkPrepared();
                return result;
            });
        }
        else
        {
            op.MarkPrepared();
        }

        pending.Add(op);
        return op;
    }

    /// <summary>Builds the scene at once, replacing the active one; for start-up and tests.</summary>
    public void LoadNow(string name)
    {
        if (!definitions.TryGetValue(name, out var definition))
        {
            Log.Error($"cannot load scene {name}: no such scene");
            return;
        }

        object? prepared = null;
        try
        {
            prepared = definition.Prepare?.Invoke(static _ => { });
        }
        catch (Exception e)
        {
            Log.Error($"preparing scene {name} failed: {e}");
        }

        Activate(definition, prepared);
    }

    /// <summary>End of frame: applies a requested load, or activates a finished background load that may activate.</summary>
    internal void EndOfFrame()
    {
        if (immediateRequest != null)
        {
            string name = immediateRequest;
            immediateRequest = null;
            foreach (var op in pending)
            {
                op.IsCancelled = true;
            }

            pending.Clear();
            LoadNow(name);
            return;
        }

        if (world.LockstepBackground)
        {
            // However long the worker took, the load is prepared as of this frame's end.
            for (int i = 0; i < pending.Count; i++)
            {
                pending[i].Settle();
            }
        }

        for (int i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (!op.Prepared || !op.AllowSceneActivation)
            {
                continue;
            }

            pending.RemoveAt(i);
            object? prepared = null;
            if (op.Preparation != null)
            {
                if (op.Preparation.IsFaulted)
                {
                    Log.Error($"preparing scene {op.SceneName} failed: {op.Preparation.Exception?.InnerException}");
                }
                else
                {
                    prepared = op.Preparation.Result;
                }
            }

            // A newer background load supersedes any older one still waiting.
            foreach (var other in pending)
            {
                other.IsCancelled = true;
            }

            pending.Clear();
            Activate(op.Definition, prepared, op);
            return;
        }
    }

    private void Activate(SceneDefinition definition, object? prepared, SceneLoadOperation? operation = null)
    {
        Raise(SceneUnloading, ActiveScene, "unloading");
        world.UnloadScene(ActiveScene);

        var scene = new Scene(definition.Name);
        ActiveScene = scene;
        ActiveSinceFrame = world.Time.FrameCount;
        world.BuildScene(scene, () => definition.Build(scene, world, prepared));

        // Done before anyone hears of the new scene, so a handler that looks at the load sees it finished.
        if (operation != null)
        {
            operation.IsDone = true;
        }

        Raise(SceneActivated, scene, "activated");
    }

    private static void Raise(Action<Scene>? handlers, Scene scene, string what)
    {
        if (handlers == null)
        {
            return;
        }

        // A failing listener must neither leave the switch half done nor keep the others from hearing of it.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)handler)(scene);
            }
            catch (Exception e)
            {
                Log.Error($"a listener of scene {scene.Name} {what} failed: {e}");
            }
        }
    }
}
