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

    /// <summary>The newest background load not yet in, or null.</summary>
    public SceneLoadOperation? Loading => pending.Count > 0 ? pending[^1] : null;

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

        var op = new SceneLoadOperation(definition, world.LockstepBackground, inSteps: world.SceneBuildBudget != null);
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

    /// <summary>
    /// End of frame: applies a requested load, or moves the background loads on (a build in steps gets its
    /// frame's budget) and activates a finished one that may activate.
    /// </summary>
    internal void EndOfFrame()
    {
        if (immediateRequest != null)
        {
            string name = immediateRequest;
            immediateRequest = null;
            CancelPending(keep: null);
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
            if (!op.Prepared)
            {
                continue;
            }

            if (op.InSteps && !op.IsReady)
            {
                BuildSome(op, world.SceneBuildBudget!);
                if (!op.IsReady)
                {
                    continue;
                }
            }

            if (!op.AllowSceneActivation)
            {
                continue;
            }

            pending.RemoveAt(i);

            // A newer background load supersedes any older one still waiting.
            CancelPending(keep: op);
            if (op.Staged != null)
            {
                Activate(op.Staged, op);
            }
            else
            {
                Activate(op.Definition, op.PreparedResult(), op);
            }

            return;
        }
    }

    /// <summary>A frame's share of a build in steps, and once it is built, of the host's first-use work.</summary>
    private void BuildSome(SceneLoadOperation op, SceneBuildBudget budget)
    {
        long sliceStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (op.Staged == null)
        {
            var scene = new Scene(op.SceneName);
            object? prepared = op.PreparedResult();
            op.Staged = new StagedBuild(scene, op.Definition.Steps!(scene, world, prepared).GetEnumerator());
        }

        var build = op.Staged;
        bool builtNow = !build.Finished;
        if (builtNow)
        {
            world.AdvanceStaged(build, budget, sliceStart);
        }

        if (!build.Finished || build.Warmed)
        {
            return;
        }

        var warm = world.GetService<ISceneWarmUp>();
        if (warm == null)
        {
            build.WarmProgress = 1f;
            build.Warmed = true;
            return;
        }

        // What is left of the frame's time; a frame whose build steps spent it all warms nothing.
        double left = budget.Items > 0 ? 0.0 : budget.Milliseconds - System.Diagnostics.Stopwatch.GetElapsedTime(sliceStart).TotalMilliseconds;
        if (builtNow && budget.Items == 0 && left <= 0.0)
        {
            return;
        }

        float done = 1f;
        try
        {
            done = warm.WarmUp(build.Scene, Math.Max(0.0, left));
        }
        catch (Exception e)
        {
            Log.Error($"warming up scene {op.SceneName} failed: {e}");
        }

        build.WarmProgress = Math.Clamp(done, build.WarmProgress, 1f);
        build.Warmed = build.WarmProgress >= 1f;
    }

    private void CancelPending(SceneLoadOperation? keep)
    {
        foreach (var other in pending)
        {
            if (ReferenceEquals(other, keep))
            {
                continue;
            }

            other.IsCancelled = true;
            if (other.Staged != null)
            {
                world.DiscardStaged(other.Staged);
            }
        }

        pending.Clear();
    }

    /// <summary>The switch to a scene built in steps: the old scene goes, the new one comes in and wakes.</summary>
    private void Activate(StagedBuild build, SceneLoadOperation operation)
    {
        Raise(SceneUnloading, ActiveScene, "unloading");
        world.UnloadScene(ActiveScene);
        ActiveScene = build.Scene;
        ActiveSinceFrame = world.Time.FrameCount;
        world.WakeStaged(build);
        operation.IsDone = true;
        Raise(SceneActivated, build.Scene, "activated");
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
