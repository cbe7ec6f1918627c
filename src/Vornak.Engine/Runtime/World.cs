using System.Numerics;
using System.Reflection;
using Vornak.Engine.Storage;

namespace Vornak.Engine;

/// <summary>
/// One running game: its objects and scenes, time, randomness, clock, preferences, physics, input, audio
/// and application services. Everything a component touches comes from its world, so two worlds can live
/// side by side in one test process.
/// <para>A frame (<see cref="Step"/>): time advances; pending starts run; physics steps and reports contacts
/// and trigger entries; Update; timed sequences; delayed calls; LateUpdate; engine ticks (particles,
/// animators, audio); then, at the end of the frame, removals take effect and a requested scene switch happens.</para>
/// </summary>
public sealed class World
{
    private static readonly Dictionary<Type, (bool Update, bool Late)> OverrideCache = new();

    // The current world outside a frame: it flows with the code that made it current (its thread, and what it
    // awaits or starts), so a test's world and another test's never see each other.
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    // The world whose frame runs on this thread; set and given back with each frame at no cost.
    [ThreadStatic]
    private static World? stepping;
    private static int stateSlots;

    private object?[] states = Array.Empty<object?>();

    private readonly List<GameObject> objects = new();
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> lateUpdaters = new();
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<IEngineTick> ticks = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    // Room made ahead for the bodies of a strike's dead, which lie here until they are cleared away.
    private readonly List<(GameObject Target, double Due)> timedDestroys = new(32);
    private List<GameObject> dormantObjects = new();
    private readonly Scene persistentScene = new("DontDestroyOnLoad", persistent: true);
    private int nextId;
    private int constructionDepth;
    private Scene? buildingScene;
    private bool listsDirty;
    private int workItems;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Random = new Rng(options.Seed);
        Clock = options.Clock ?? new SystemClock();
        Prefs = options.Prefs ?? new InMemoryPreferenceStore();
        App = options.App ?? new DefaultApplicationServices(options.DevelopmentBuild);
        Headless = options.Headless;
        LockstepBackground = options.LockstepBackground ?? options.Headless;
        SceneBuildBudget = options.SceneBuildBudget ?? (LockstepBackground ? null : SceneBuildBudget.Window);
        Time = new GameTime();
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        DelayedCalls = new DelayedCalls(this);
        Physics = new Physics.PhysicsWorld(this);
        Input = new Input.InputState();
        Ui = new Interface.UiSystem(this);
        Audio = new Audio.AudioSystem(this);

        // The first world of a run (or of a test) is its current world until another one steps.
        if (CurrentWorld.Value == null)
        {
            CurrentWorld.Value = this;
        }
    }

    /// <summary>
    /// The world whose frame is running, else the one made current last (the first world made, unless
    /// <see cref="MakeCurrent"/> says otherwise). Class-wide game state is read through it, so two worlds in one
    /// process keep theirs apart.
    /// </summary>
    public static World? Current
    {
        get => stepping ?? CurrentWorld.Value;
        set
        {
            if (!ReferenceEquals(CurrentWorld.Value, value))
            {
                CurrentWorld.Value = value;
            }
        }
    }

    /// <summary>Makes this the current world of the code running now, until another world steps or is made current.</summary>
    public void MakeCurrent() => Current = this;

    /// <summary>
    /// This world's one <typeparamref name="T"/>, made on first use: where state that reads as class-wide lives, so
    /// that it ends with the world and another world has its own.
    /// </summary>
    public T State<T>()
        where T : class, new()
    {
        int slot = StateSlot<T>.Index;
        var held = states;
        if (slot < held.Length && held[slot] is T state)
        {
            return state;
        }

        return MakeState<T>(slot);
    }

    /// <summary>The state objects made so far (<see cref="State{T}"/>), in no particular order.</summary>
    public void ListStates(List<object> results)
    {
        foreach (var state in states)
        {
            if (state != null)
            {
                results.Add(state);
            }
        }
    }

    private T MakeState<T>(int slot)
        where T : class, new()
    {
        if (slot >= states.Length)
        {
            Array.Resize(ref states, Math.Max(slot + 1, states.Length * 2));
        }

        var state = new T();
        states[slot] = state;
        return state;
    }

    public GameTime Time { get; }

    public Rng Random { get; }

    public IClock Clock { get; set; }

    public IPreferenceStore Prefs { get; }

    public IApplicationServices App { get; }

    public bool IsDevelopmentBuild => App.IsDevelopmentBuild;

    /// <summary>Told of every message sent in this world; none by default.</summary>
    public IMessageObserver? MessageObserver { get; set; }

    /// <summary>True when no window draws this world (tests, headless runs).</summary>
    public bool Headless { get; }

    /// <summary>True when background work completes at fixed frames (see <see cref="WorldOptions.LockstepBackground"/>).</summary>
    public bool LockstepBackground { get; }

    /// <summary>How much of a scene built in steps a frame builds while its loading screen is up; null builds it in one go as it comes in.</summary>
    public SceneBuildBudget? SceneBuildBudget { get; }

    public SceneManager Scenes { get; }

    public SequenceRunner Sequences { get; }

    public DelayedCalls DelayedCalls { get; }

    public Physics.PhysicsWorld Physics { get; }

    public Input.InputState Input { get; }

    public Interface.UiSystem Ui { get; }

    public Audio.AudioSystem Audio { get; }

    /// <summary>Every live object of every loaded scene, including inactive ones and the kept-alive scene.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    public Scene PersistentScene => persistentScene;

    /// <summary>A place for services the game layers hang on the world (ad network, analytics, ...).</summary>
    public Dictionary<Type, object> Services { get; } = new();

    internal Scene? SceneForNewObjects => buildingScene ?? Scenes.ActiveScene;

    public T? GetService<T>()
        where T : class => Services.TryGetValue(typeof(T), out var s) ? s as T : null;

    public void SetService<T>(T service)
        where T : class => Services[typeof(T)] = service;

    /// <summary>Runs one frame of <paramref name="realStep"/> seconds of real time.</summary>
    public void Step(float realStep)
    {
        // A world stepped inside another's frame (a rehearsal in a world of its own) gives the outer one back.
        var outer = stepping;
        stepping = this;
        try
        {
            RunFrame(realStep);
        }
        finally
        {
            stepping = outer;
        }
    }

    private void RunFrame(float realStep)
    {
        Time.Advance(realStep);
        Input.BeginFrame();
        RunPendingStarts();
        Ui.ProcessInput();
        Physics.Step(Time.DeltaTime);
        RunUpdates(updaters, late: false);
        Sequences.Tick();
        DelayedCalls.Tick();
        RunUpdates(lateUpdaters, late: true);
        for (int i = 0; i < ticks.Count; i++)
        {
            var t = ticks[i];

            // A component removed at once earlier in this frame is only swept from the list at its end; one of a
            // scene still being built ticks once the scene is in.
            if (t is Component c && (!c.IsAlive || c.GameObject.Dormant))
            {
                continue;
            }

            try
            {
                t.EngineTick(Time.DeltaTime, Time.UnscaledDeltaTime);
            }
            catch (Exception e)
            {
                Log.Error($"{t.GetType().Name}.EngineTick on {(t as Component)?.Name} failed: {e}");
            }
        }

        EndOfFrame();

        // A scene that came up at the end of the frame started its sounds after the audio tick, before the
        // components that set their levels had woken: what the device reads now must be those levels.
        Audio.SettleFreshVoices();
        Input.EndFrame();
    }

    // ---- creation ----------------------------------------------------------------------------

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent != null)
        {
            go.Transform.SetParent(parent.Transform, false);
        }

        return go;
    }

    /// <summary>
    /// Builds the template, places its root (at a world position and rotation, under the parent if one is given)
    /// and only then wakes its components.
    /// </summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = BuildTemplate(template);
        if (parent != null)
        {
            root.Transform.SetParent(parent, false);
        }

        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        if (constructionDepth == 0)
        {
            WakeDormant();
        }

        return root;
    }

    /// <summary>Builds the template where the template itself puts its root, then wakes its components.</summary>
    public GameObject Instantiate(Template template)
    {
        var root = BuildTemplate(template);
        if (constructionDepth == 0)
        {
            WakeDormant();
        }

        return root;
    }

    /// <summary>Keeps the object (its root) alive when the scene changes.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        if (!target.IsAlive)
        {
            return;
        }

        var root = target.Transform.Root.GameObject;
        root.Scene?.Roots.Remove(root);
        root.SetSceneRoot(persistentScene);
        persistentScene.Roots.Add(root);
    }

    // ---- removal -----------------------------------------------------------------------------

    /// <summary>Removes the object at the end of the frame, or after a delay in game time.</summary>
    public void Destroy(GameObject? target, float delay = 0f)
    {
        if (target == null || !target.IsAlive)
        {
            return;
        }

        if (delay > 0f)
        {
            timedDestroys.Add((target, Time.Time + delay));
            return;
        }

        if (!target.DestroyPending)
        {
            target.DestroyPending = true;
            destroyQueue.Add(target);
        }
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? target)
    {
        // Like an object, the component stays for the rest of the frame: a receiver removing itself must not
        // shift the component list that a message or the frame is walking.
        if (target == null || !target.IsAlive || target.DestroyPending)
        {
            return;
        }

        target.DestroyPending = true;
        componentDestroyQueue.Add(target);
    }

    /// <summary>Removes one component now, calling its disable and destroy callbacks.</summary>
    public void DestroyImmediate(Component target)
    {
        if (!target.IsAlive)
        {
            return;
        }

        TearDown(target);
        target.GameObject.RemoveComponent(target);
        listsDirty = true;
    }

    /// <summary>A component's last calls: disabled if it was enabled, destroyed if it was awake, then let go.</summary>
    private void TearDown(Component c)
    {
        c.Destroyed = true;
        if (c is Behaviour b)
        {
            if (b.EnableCalled)
            {
                DeliverDisable(b);
            }

            if (b.AwakeCalled)
            {
                SafeCall(b, static x => x.CallOnDestroy(), "OnDestroy");
            }
        }

        c.OnRemoved();
        c.CallOnTearDown();
    }

    /// <summary>Removes the object and its children now, calling their disable and destroy callbacks.</summary>
    public void DestroyImmediate(GameObject target)
    {
        if (!target.IsAlive)
        {
            return;
        }

        // Children first, so that a parent's OnDestroy still sees itself whole but its children gone, as in most engines.
        for (int i = target.Transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyImmediate(target.Transform.GetChild(i).GameObject);
        }

        foreach (var c in target.Components.ToArray())
        {
            if (!c.Destroyed)
            {
                TearDown(c);
            }
        }

        target.Transform.SetParent(null, true);
        target.Scene?.Roots.Remove(target);
        target.MarkDead();
        Unregister(target);
        listsDirty = true;
    }

    // ---- lookup ------------------------------------------------------------------------------

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (byTag.TryGetValue(tag, out var list))
        {
            foreach (var go in list)
            {
                if (go.ActiveInHierarchy && !go.Dormant)
                {
                    return go;
                }
            }
        }

        return null;
    }

    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        if (byTag.TryGetValue(tag, out var list))
        {
            foreach (var go in list)
            {
                if (go.ActiveInHierarchy && !go.Dormant)
                {
                    results.Add(go);
                }
            }
        }
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        FindGameObjectsWithTag(tag, results);
        return results.ToArray();
    }

    /// <summary>The first active object with that name, searching every loaded scene.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in objects)
        {
            if (go.Name == name && go.ActiveInHierarchy && !go.Dormant)
            {
                return go;
            }
        }

        return null;
    }

    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in objects)
        {
            if (go.Name == name && go.IsAlive)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>The first component of that type on an active object (an enabled one for behaviours).</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var go in objects)
        {
            if (!go.ActiveInHierarchy || go.Dormant)
            {
                continue;
            }

            // Indexed on purpose: enumerating the read-only list would box an enumerator per object.
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T t && !c.Destroyed && (c is not Behaviour b || b.Enabled))
                {
                    return t;
                }
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results)
        where T : class
    {
        foreach (var go in objects)
        {
            if (!go.ActiveInHierarchy || go.Dormant)
            {
                continue;
            }

            // Indexed on purpose: enumerating the read-only list would box an enumerator per object.
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T t && !c.Destroyed && (c is not Behaviour b || b.Enabled))
                {
                    results.Add(t);
                }
            }
        }
    }

    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }

    // ---- scenes ------------------------------------------------------------------------------

    internal void BuildScene(Scene scene, Action build)
    {
        var previous = buildingScene;
        buildingScene = scene;
        BeginConstruction();
        try
        {
            build();
        }
        catch (Exception e)
        {
            Log.Error($"building scene {scene.Name} failed: {e}");
        }
        finally
        {
            constructionDepth--;
            buildingScene = previous;
        }

        if (constructionDepth == 0)
        {
            WakeDormant();
        }
    }

    /// <summary>
    /// Runs steps of a scene's build into its own scene, its objects kept asleep, until the frame's budget is
    /// spent (time from <paramref name="sliceStart"/>, or items); a step is never cut. A failing step ends the
    /// build with what it made so far, as a failing build in one go does.
    /// </summary>
    internal void AdvanceStaged(StagedBuild build, SceneBuildBudget budget, long sliceStart)
    {
        var previous = buildingScene;
        var ownDormant = dormantObjects;
        buildingScene = build.Scene;
        dormantObjects = build.Dormant;
        BeginConstruction();
        int itemsAtStart = workItems;
        try
        {
            while (true)
            {
                if (!build.Steps.MoveNext())
                {
                    build.Finished = true;
                    build.Progress = 1f;
                    break;
                }

                build.Progress = Math.Clamp(build.Steps.Current, build.Progress, 1f);
                bool spent = budget.Items > 0
                    ? workItems - itemsAtStart >= budget.Items
                    : System.Diagnostics.Stopwatch.GetElapsedTime(sliceStart).TotalMilliseconds >= budget.Milliseconds;
                if (spent)
                {
                    break;
                }
            }
        }
        catch (Exception e)
        {
            Log.Error($"building scene {build.Scene.Name} failed: {e}");
            build.Finished = true;
            build.Progress = 1f;
        }
        finally
        {
            constructionDepth--;
            dormantObjects = ownDormant;
            buildingScene = previous;
        }

        build.ItemsLastFrame = workItems - itemsAtStart;
        build.Items += build.ItemsLastFrame;
        if (build.Finished)
        {
            build.Steps.Dispose();
        }
    }

    /// <summary>Wakes what a build in steps made, in the order it was made, once its scene is the active one.</summary>
    internal void WakeStaged(StagedBuild build)
    {
        dormantObjects.AddRange(build.Dormant);
        build.Dormant.Clear();
        if (constructionDepth == 0)
        {
            WakeDormant();
        }
    }

    /// <summary>Throws away what a build in steps made; none of it woke, so no callback but the tear-down runs.</summary>
    internal void DiscardStaged(StagedBuild build)
    {
        if (!build.Finished)
        {
            build.Finished = true;
            build.Steps.Dispose();
        }

        build.Dormant.Clear();
        UnloadScene(build.Scene);
    }

    internal void UnloadScene(Scene scene)
    {
        // An OnDestroy may still create objects in the scene that is going away (a dropped pickup): they go too.
        for (int pass = 0; pass < 16 && scene.Roots.Count > 0; pass++)
        {
            foreach (var root in scene.Roots.ToArray())
            {
                DestroyImmediate(root);
            }
        }

        if (scene.Roots.Count > 0)
        {
            Log.Warning($"scene {scene.Name} kept creating objects while it was unloaded; {scene.Roots.Count} left behind");
        }

        scene.Roots.Clear();
        timedDestroys.RemoveAll(static d => !d.Target.IsAlive);
    }

    // ---- registry (internal) -----------------------------------------------------------------

    internal int NextObjectId() => ++nextId;

    internal void Register(GameObject go)
    {
        workItems++;
        objects.Add(go);
        AddTag(go, go.Tag);
        if (constructionDepth > 0)
        {
            go.Dormant = true;
            dormantObjects.Add(go);
        }
    }

    internal void Retag(GameObject go, string oldTag, string newTag)
    {
        if (byTag.TryGetValue(oldTag, out var list))
        {
            list.Remove(go);
        }

        AddTag(go, newTag);
    }

    internal void OnComponentAdded(Component component)
    {
        workItems++;
        if (component is IEngineTick tick)
        {
            ticks.Add(tick);
        }

        if (component is Behaviour b)
        {
            var (update, late) = Overrides(b.GetType());
            if (update)
            {
                updaters.Add(b);
            }

            if (late)
            {
                lateUpdaters.Add(b);
            }

            if (!component.GameObject.Dormant && component.GameObject.ActiveInHierarchy)
            {
                WakeAndEnable(b);
            }
        }
        else if (!component.GameObject.Dormant)
        {
            component.NotifyActive(component.GameObject.ActiveInHierarchy);
        }
    }

    /// <summary>Awake if not yet, then OnEnable if enabled.</summary>
    internal void WakeAndEnable(Behaviour b)
    {
        if (!b.AwakeCalled)
        {
            b.AwakeCalled = true;
            SafeCall(b, static x => x.CallAwake(), "Awake");
            if (!b.IsAlive || !b.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (b.Enabled && !b.EnableCalled)
        {
            DeliverEnable(b);
        }
    }

    internal void DeliverEnable(Behaviour b)
    {
        b.EnableCalled = true;
        SafeCall(b, static x => x.CallOnEnable(), "OnEnable");
        if (!b.StartCalled && !b.StartQueued)
        {
            b.StartQueued = true;
            pendingStarts.Add(b);
        }
    }

    internal void DeliverDisable(Behaviour b)
    {
        if (!b.EnableCalled)
        {
            return;
        }

        b.EnableCalled = false;
        SafeCall(b, static x => x.CallOnDisable(), "OnDisable");
    }

    internal static void SafeCall(Behaviour b, Action<Behaviour> call, string what)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name}.{what} on {SafeName(b)} failed: {e}");
        }
    }

    private static string SafeName(Behaviour b) => b.Name;

    private static (bool Update, bool Late) Overrides(Type type)
    {
        lock (OverrideCache)
        {
            if (!OverrideCache.TryGetValue(type, out var result))
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
                var update = type.GetMethod("Update", flags, Type.EmptyTypes);
                var late = type.GetMethod("LateUpdate", flags, Type.EmptyTypes);
                result = (update?.DeclaringType != typeof(Behaviour), late?.DeclaringType != typeof(Behaviour));
                OverrideCache[type] = result;
            }

            return result;
        }
    }

    private void AddTag(GameObject go, string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = new List<GameObject>();
            byTag[tag] = list;
        }

        list.Add(go);
    }

    private void Unregister(GameObject go)
    {
        objects.Remove(go);
        if (byTag.TryGetValue(go.Tag, out var list))
        {
            list.Remove(go);
        }
    }

    private void BeginConstruction() => constructionDepth++;

    private void WakeDormant()
    {
        if (dormantObjects.Count == 0)
        {
            return;
        }

        // Wake in creation order so that a scene's Awake calls run top to bottom as it was written.
        var batch = dormantObjects.ToArray();
        dormantObjects.Clear();
        foreach (var go in batch)
        {
            go.Dormant = false;
        }

        foreach (var go in batch)
        {
            if (!go.IsAlive || !go.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in go.Components.ToArray())
            {
                if (c.Destroyed)
                {
                    continue;
                }

                c.NotifyActive(true);
            }
        }
    }

    /// <summary>Runs a template under construction; if it fails halfway, what it built goes again, unwoken.</summary>
    private GameObject BuildTemplate(Template template)
    {
        int firstNew = dormantObjects.Count;
        BeginConstruction();
        try
        {
            return template(this);
        }
        catch
        {
            // Newest first, so children go before their parents. None of these woke, so no callback runs.
            for (int i = dormantObjects.Count - 1; i >= firstNew; i--)
            {
                var go = dormantObjects[i];
                dormantObjects.RemoveAt(i);
                DestroyImmediate(go);
            }

            throw;
        }
        finally
        {
            constructionDepth--;
        }
    }

    private void RunPendingStarts()
    {
        // Starts queued by starts run in the same pass: everything enabled before this frame starts before its Update.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            if (!b.IsAlive)
            {
                continue;
            }

            if (!b.IsActiveAndEnabled)
            {
                b.StartQueued = false;
                continue;
            }

            b.StartQueued = false;
            b.StartCalled = true;
            SafeCall(b, static x => x.CallStart(), "Start");
        }

        pendingStarts.Clear();
    }

    private void RunUpdates(List<Behaviour> list, bool late)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.StartCalled || !b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (late)
                {
                    b.CallLateUpdate();
                }
                else
                {
                    b.CallUpdate();
                }
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.{(late ? "LateUpdate" : "Update")} on {b.Name} failed: {e}");
            }
        }
    }

    private void EndOfFrame()
    {
        if (timedDestroys.Count > 0)
        {
            for (int i = timedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = timedDestroys[i];
                if (!target.IsAlive)
                {
                    timedDestroys.RemoveAt(i);
                }
                else if (Time.Time >= due - 1e-9)
                {
                    timedDestroys.RemoveAt(i);
                    Destroy(target);
                }
            }
        }

        // By index: removals asked for by an OnDestroy here join this same pass.
        if (componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < componentDestroyQueue.Count; i++)
            {
                DestroyImmediate(componentDestroyQueue[i]);
            }

            componentDestroyQueue.Clear();
        }

        if (destroyQueue.Count > 0)
        {
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                DestroyImmediate(destroyQueue[i]);
            }

            destroyQueue.Clear();
        }

        if (listsDirty)
        {
            updaters.RemoveAll(static b => !b.IsAlive);
            lateUpdaters.RemoveAll(static b => !b.IsAlive);
            ticks.RemoveAll(static t => t is Component c && !c.IsAlive);
            listsDirty = false;
        }

        Scenes.EndOfFrame();
    }

    private static class StateSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref stateSlots) - 1;
    }
}
