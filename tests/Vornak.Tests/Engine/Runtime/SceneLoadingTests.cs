/*
 * Exercises how a World replaces one registered scene with another: what is torn down, what is
 * kept, where in a frame the swap falls, and how a background load reports its progress. The tests
 * register builders by name, load through LoadNow, LoadScene or LoadAsync, advance the world with
 * Run, and then read its objects, the active scene name and the load operation. LoadNow has taken
 * effect when it returns, while the other two are requests that a later Run carries out. Probes
 * supply callbacks and call counts, and the Steps iterator feeds the builds that are spread over
 * several frames.
 */
using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

public class SceneLoadingTests
{
    [Fact]
    public void KeptObjectsSurviveALoadWhileTheRestAreReplaced()
    {
        var world = new World();
        Probe? keeperProbe = null;
        Probe? localProbe = null;
        world.Scenes.Register("menu", (scene, w) =>
        {
            var keeper = w.CreateObject("music");
            // The child exists before its parent asks to be kept, so finding it after the load
            // shows that the request covers children that carry no request of their own.
            w.CreateObject("music-child", keeper);
            // The keep request comes from inside Awake, while the menu scene is still being
            // brought in, which is the earliest moment a behaviour can ask for it.
            keeperProbe = keeper.AddComponent(new Probe { OnAwakeDo = p => p.World.DontDestroyOnLoad(p.GameObject) });
            localProbe = w.CreateObject("menu-panel").AddComponent<Probe>();
        });
        world.Scenes.Register("level", (scene, w) => w.CreateObject("level-ground"));
        world.Scenes.LoadNow("menu");
        var music = world.Find("music")!;
        world.Run(2);

        // True means the request was accepted. The menu is still in place here and goes during the
        // Run that follows.
        Assert.True(world.Scenes.LoadScene("level"));
        world.Run(1);

        Assert.Equal("level", world.Scenes.ActiveSceneName);
        // Same instance, not just the same name: a rebuilt "music" would pass a name lookup but
        // fail this.
        Assert.Same(music, world.Find("music"));
        Assert.NotNull(world.Find("music-child"));
        Assert.Same(world.PersistentScene, music.Scene);
        Assert.Equal(1, keeperProbe!.Count("Awake"));
        Assert.Equal(0, keeperProbe.Count("OnDestroy"));
        // The lookup that also covers inactive objects is used so that a panel merely switched off
        // would still be caught.
        Assert.Null(world.FindIncludingInactive("menu-panel"));
        Assert.Equal(1, localProbe!.Count("OnDestroy"));
        Assert.NotNull(world.Find("level-ground"));
        // Two updates from Run(2) plus one in the frame that ends with the load: 2 + 1 = 3. The
        // kept probe loses no frame to the swap and gains none.
        Assert.Equal(3, keeperProbe.Count("Update"));
    }

    /// <summary>
    /// The request names the child, yet the root must survive too. If the child alone were moved,
    /// "rig" would be torn down with scene "a" and the first lookup would return null.
    /// </summary>
    [Fact]
    public void KeepingAChildKeepsTheWholeTree()
    {
        var world = new World();
        world.Scenes.Register("a", (scene, w) =>
        {
            var root = w.CreateObject("rig");
            w.CreateObject("rig-camera", root);
        });
        world.Scenes.Register("b", (scene, w) => { });
        world.Scenes.LoadNow("a");

        world.DontDestroyOnLoad(world.Find("rig-camera")!);
        world.Scenes.LoadNow("b");

        Assert.NotNull(world.Find("rig"));
        Assert.NotNull(world.Find("rig-camera"));
    }

    /// <summary>
    /// A destroyed object must not get back into the world through the persistent scene's root
    /// list, where later loads would leave it standing.
    /// </summary>
    [Fact]
    public void KeepingADestroyedObjectDoesNothing()
    {
        var world = new World();
        var go = world.CreateObject("gone");
        world.DestroyImmediate(go);

        world.DontDestroyOnLoad(go);

        Assert.DoesNotContain(go, world.PersistentScene.RootObjects);
    }

    /// <summary>
    /// Loading the scene that is already active is a full teardown and rebuild, not a no-op: the
    /// old crate dies and the builder runs again.
    /// </summary>
    [Fact]
    public void ReloadingASceneGivesFreshObjects()
    {
        var world = new World();
        int awakes = 0;
        world.Scenes.Register("assult_scene", (scene, w) =>
            w.CreateObject("crate").AddComponent(new Probe { OnAwakeDo = _ => awakes++ }));
        world.Scenes.LoadNow("assult_scene");
        var first = world.Find("crate")!;
        world.Run(1);

        world.Scenes.LoadScene("assult_scene");
        // The first of these frames still belongs to the old crate and ends with the reload; the
        // second is the new crate's first full frame. That is why its probe holds one Start, one
        // Update and one LateUpdate.
        world.Run(2);

        var second = world.Find("crate")!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
        // One Awake for each of the two builds; the counter sits outside the builder, so it
        // outlives the crates.
        Assert.Equal(2, awakes);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, second.GetComponent<Probe>()!.Calls);
        Assert.Single(world.Objects, o => o.Name == "crate");
    }

    /// <summary>
    /// The three entry points refuse in their own way, with false, null or no result at all, so the
    /// shared checks below rest on the world's state and the log.
    /// </summary>
    [Theory]
    [InlineData("LoadScene")]
    [InlineData("LoadAsync")]
    [InlineData("LoadNow")]
    public void UnknownSceneNameLogsAnErrorAndChangesNothing(string how)
    {
        using var log = new LogLines("no-such-scene-45");
        var world = new World();
        world.Scenes.Register("home", (scene, w) => w.CreateObject("home-object"));
        world.Scenes.LoadNow("home");
        var kept = world.Find("home-object");

        switch (how)
        {
            case "LoadScene": Assert.False(world.Scenes.LoadScene("no-such-scene-45")); break;
            case "LoadAsync": Assert.Null(world.Scenes.LoadAsync("no-such-scene-45")); break;
            default: world.Scenes.LoadNow("no-such-scene-45"); break;
        }

        // Frames are run so that a refused request which had been queued anyway would get its
        // chance to do damage before the checks.
        world.Run(3);

        Assert.Equal("home", world.Scenes.ActiveSceneName);
        Assert.Same(kept, world.Find("home-object"));
        Assert.True(kept!.IsAlive);
        // Exactly one error, even after three frames: the failure is reported at the call and not
        // repeated per frame.
        var line = Assert.Single(log.Errors);
        Assert.Contains("no-such-scene-45", line);
    }

    /// <summary>
    /// Update asks for "two", and LateUpdate of that same frame must still see "one". The swap
    /// therefore falls after LateUpdate but before Run(1) returns, so code within a frame never has
    /// the scene change under it halfway.
    /// </summary>
    [Fact]
    public void RequestedLoadHappensAtTheEndOfTheFrame()
    {
        var world = new World();
        world.Scenes.Register("one", (scene, w) => w.CreateObject("one-object"));
        world.Scenes.Register("two", (scene, w) => w.CreateObject("two-object"));
        world.Scenes.LoadNow("one");
        var seenInLateUpdate = new List<string>();
        world.Find("one-object")!.AddComponent(new Probe
        {
            OnUpdateDo = p => p.Scenes.LoadScene("two"),
            OnLateUpdateDo = p => seenInLateUpdate.Add(p.Scenes.ActiveSceneName),
        });

        world.Run(1);

        // A single entry, because the probe belongs to scene "one" and is gone after that frame.
        Assert.Equal(new[] { "one" }, seenInLateUpdate);
        Assert.Equal("two", world.Scenes.ActiveSceneName);
        Assert.NotNull(world.Find("two-object"));
    }

    /// <summary>
    /// OnDestroy creates an object while its own scene is being removed. The teardown has to pick
    /// up such latecomers; otherwise the ammo would be left behind in the menu.
    /// </summary>
    [Fact]
    public void ObjectsSpawnedWhileASceneIsTornDownGoWithIt()
    {
        var world = new World();
        world.Scenes.Register("battle", (scene, w) =>
            w.CreateObject("enemy").AddComponent(new Probe { OnDestroyDo = p => p.World.CreateObject("dropped-ammo") }));
        world.Scenes.Register("menu", (scene, w) => { });
        world.Scenes.LoadNow("battle");

        world.Scenes.LoadScene("menu");
        world.Run(1);

        Assert.Null(world.FindIncludingInactive("dropped-ammo"));
        Assert.DoesNotContain(world.Objects, o => o.Name == "dropped-ammo");
    }

    /// <summary>
    /// With activation withheld, the load stops at 0.9, and the last tenth stands for letting the
    /// scene in. Two hundred frames show that waiting alone does not push it through.
    /// </summary>
    [Fact]
    public void HeldBackgroundLoadWaitsAtNinetyPercentUntilAllowed()
    {
        var world = new World();
        world.Scenes.Register("menu", (scene, w) => w.CreateObject("menu-object"));
        world.Scenes.Register("level", (scene, w) => w.CreateObject("level-object"));
        world.Scenes.LoadNow("menu");
        var op = world.Scenes.LoadAsync("level")!;
        op.AllowSceneActivation = false;
        var seen = new List<string>();
        bool allow = false;
        world.Find("menu-object")!.AddComponent(new Probe
        {
            OnUpdateDo = _ =>
            {
                // The permission is given in Update so that LateUpdate of the same frame can
                // record what the operation reads between permission and activation.
                if (allow)
                {
                    op.AllowSceneActivation = true;
                }
            },
            OnLateUpdateDo = p => seen.Add($"{p.Scenes.ActiveSceneName} {op.Progress:0.00} {op.IsDone}"),
        });

        for (int i = 0; i < 200; i++)
        {
            world.Run(1);
            Assert.Equal(0.9f, op.Progress, 5);
            Assert.False(op.IsDone);
            Assert.Equal("menu", world.Scenes.ActiveSceneName);
        }

        allow = true;
        world.Run(1);

        // Last entry from the frame that gave permission: still the menu, still 0.90, not done.
        // The end of that frame completes the load, as the next checks show.
        Assert.Equal("menu 0.90 False", seen[^1]);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("level", world.Scenes.ActiveSceneName);
        Assert.NotNull(world.Find("level-object"));
        Assert.Null(world.FindIncludingInactive("menu-object"));
    }

    /// <summary>
    /// Three events hold the worker at known points, so the progress readings do not depend on
    /// timing. If the preparation ran on the frame thread, started.Wait() would block the very
    /// thread that has to call Set, and the test would hang.
    /// </summary>
    [Fact]
    public void PreparationRunsOffTheFrameThreadAndReportsProgress()
    {
        // As in a window: the frames go on while the worker prepares.
        var world = new World(new WorldOptions { LockstepBackground = false });
        using var started = new ManualResetEventSlim();
        using var halfway = new ManualResetEventSlim();
        using var finish = new ManualResetEventSlim();
        int prepareThread = -1;
        object? built = null;
        world.Scenes.Register(new SceneDefinition(
            "level",
            (scene, w, prepared) => built = prepared,
            progress =>
            {
                prepareThread = Environment.CurrentManagedThreadId;
                started.Wait();
                progress(0.5f);
                halfway.Set();
                finish.Wait();
                return "baked tables";
            }));

        var op = world.Scenes.LoadAsync("level")!;
        op.AllowSceneActivation = false;
        world.Run(5);
        // The worker cannot get past its first wait yet, so five frames go by without any progress
        // to show.
        Assert.Equal(0f, op.Progress);

        started.Set();
        Assert.True(halfway.Wait(TimeSpan.FromSeconds(10)));
        world.Run(5);
        // Preparation fills the range up to 0.9, so a reported 0.5 reads as 0.5 × 0.9 = 0.45.
        Assert.Equal(0.45f, op.Progress, 5);
        Assert.Null(built);

        finish.Set();
        // The finish event only lets the worker go on; waiting for the task makes sure its result
        // is in before the frames that expect 0.9.
        Assert.True(SpinWait.SpinUntil(() => op.Preparation!.IsCompleted, TimeSpan.FromSeconds(10)));
        world.Run(30);
        Assert.Equal(0.9f, op.Progress, 5);
        // Ready is not the same as built: the builder, which would set this variable, stays
        // uncalled until activation is allowed.
        Assert.Null(built);
        Assert.NotEqual(Environment.CurrentManagedThreadId, prepareThread);

        op.AllowSceneActivation = true;
        world.Run(1);

        Assert.True(op.IsDone);
        Assert.Equal("baked tables", built);
        Assert.Equal("level", world.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// In lockstep the frame waits for the worker, so the outcome depends on the frame count and
    /// not on the clock. Work of 0, 60 or 250 ms must give identical readings.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(60)]
    [InlineData(250)]
    public void InLockstepAPreparationEndsWithTheFrameThatAskedHoweverLongItTakes(int workMilliseconds)
    {
        var world = new World(new WorldOptions { LockstepBackground = true });
        world.Scenes.Register("menu", (scene, w) => w.CreateObject("menu-object"));
        world.Scenes.Register(new SceneDefinition(
            "level",
            (scene, w, prepared) => w.CreateObject((string)prepared!),
            progress =>
            {
                progress(0.5f);
                Thread.Sleep(workMilliseconds);
                return "level-object";
            }));
        world.Scenes.LoadNow("menu");
        SceneLoadOperation? op = null;
        var seen = new List<string>();
        world.Find("menu-object")!.AddComponent(new Probe
        {
            OnUpdateDo = p =>
            {
                if (p.Time.FrameCount == 3)
                {
                    op = p.Scenes.LoadAsync("level");
                }

                // Runs in the asking frame as well, right after LoadAsync returns. Frames 4 and 5
                // add nothing, since the menu object and its probe went at the end of frame 3.
                if (op != null)
                {
                    seen.Add($"{p.Time.FrameCount} {op.Progress:0.00}");
                }
            },
        });

        world.Run(5);

        // Not begun in the frame that asked, whatever the worker managed meanwhile; in at that frame's end.
        Assert.Equal(new[] { "3 0.00" }, seen);
        Assert.True(op!.IsDone);
        Assert.Equal(3, world.Scenes.ActiveSinceFrame);
        Assert.Equal("level", world.Scenes.ActiveSceneName);
        Assert.NotNull(world.Find("level-object"));
    }

    /// <summary>
    /// Progress reads 0 straight after the call and 0.9 after one frame, although the worker sleeps
    /// 30 ms: the frame's end waits for it. Holding activation delays the swap, not this reading.
    /// </summary>
    [Fact]
    public void InLockstepAHeldLoadReadsReadyAtTheSameFrameEveryRun()
    {
        var world = new World(new WorldOptions { LockstepBackground = true });
        world.Scenes.Register(new SceneDefinition("level", (scene, w, _) => { }, progress =>
        {
            Thread.Sleep(30);
            return null;
        }));
        var op = world.Scenes.LoadAsync("level")!;
        op.AllowSceneActivation = false;
        Assert.Equal(0f, op.Progress);

        world.Run(1);
        Assert.Equal(0.9f, op.Progress, 5);
        world.Run(10);
        Assert.False(op.IsDone);

        op.AllowSceneActivation = true;
        world.Run(1);
        Assert.True(op.IsDone);
    }

    /// <summary>
    /// The throwing handler is subscribed first, so the second one hears of the scene only if the
    /// exception is caught per handler. The scene itself must come in regardless, with one error
    /// logged.
    /// </summary>
    [Fact]
    public void FailingSceneListenerIsLoggedAndTheOthersStillHear()
    {
        using var log = new LogLines("listened-scene-49");
        var world = new World();
        world.Scenes.Register("listened-scene-49", (scene, w) => w.CreateObject("listened-object"));
        var heard = new List<string>();
        world.Scenes.SceneActivated += _ => throw new InvalidOperationException("listener broke");
        world.Scenes.SceneActivated += scene => heard.Add(scene.Name);

        world.Scenes.LoadScene("listened-scene-49");
        world.Run(1);

        Assert.Equal(new[] { "listened-scene-49" }, heard);
        Assert.Equal("listened-scene-49", world.Scenes.ActiveSceneName);
        Assert.NotNull(world.Find("listened-object"));
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// The operation has to be marked done, with progress 1, before the event is raised; a handler
    /// that checks it would otherwise see a load still under way.
    /// </summary>
    [Fact]
    public void SceneActivatedHandlersSeeTheLoadFinished()
    {
        var world = new World();
        world.Scenes.Register("level", (scene, w) => { });
        var op = world.Scenes.LoadAsync("level")!;
        string? seen = null;
        world.Scenes.SceneActivated += scene => seen = $"{scene.Name} {op.IsDone} {op.Progress}";

        world.Run(1);

        Assert.Equal("level True 1", seen);
    }

    [Fact]
    public void ASceneBuiltInStepsStaysAsleepAndOutOfSightUntilItComesInThenWakesInTheOrderItWasBuilt()
    {
        // An object and its probe are two work items: one step a frame.
        var world = new World(new WorldOptions { SceneBuildBudget = SceneBuildBudget.FromItems(2) });
        var journal = new List<string>();
        world.Scenes.Register("menu", (scene, w) => w.CreateObject("menu-object"));
        world.Scenes.Register(SceneDefinition.InSteps("level", (scene, w, _) => Steps(w, 6, journal)));
        world.Scenes.LoadNow("menu");
        var op = world.Scenes.LoadAsync("level")!;
        op.AllowSceneActivation = false;

        // Ten frames for six steps leaves four spare, enough to see the build stop and the
        // progress settle at 0.9.
        var progress = new List<float>();
        var items = new List<int>();
        for (int frame = 0; frame < 10; frame++)
        {
            int before = op.ItemsBuilt;
            world.Run(1);
            items.Add(op.ItemsBuilt - before);
            progress.Add(op.Progress);
            Assert.Equal("menu", world.Scenes.ActiveSceneName);
            // Lookups by name and by type skip sleeping objects, while world.Objects does list
            // them, as the next check and the later count of six rely on. The menu object has no
            // Probe, so null here speaks for the level's probes.
            Assert.Null(world.Find("level-0"));
            Assert.Null(world.FindObjectOfType<Probe>());
            Assert.All(world.Objects.Where(o => o.Name.StartsWith("level-", StringComparison.Ordinal)), o => Assert.True(o.Dormant));
        }

        Assert.Empty(journal);
        // The sleep check in the loop would also pass on an empty list; this count proves there
        // were objects to check.
        Assert.Equal(6, world.Objects.Count(o => o.Name.StartsWith("level-", StringComparison.Ordinal)));
        Assert.Equal(new[] { 2, 2, 2, 2, 2, 2, 0, 0, 0, 0 }, items);
        // Compares the first seven readings pairwise, so progress must rise with each of the six
        // steps and once more in the frame after the last of them.
        Assert.True(progress.Take(6).Zip(progress.Skip(1)).All(p => p.First < p.Second), string.Join(' ', progress));
        Assert.InRange(progress[4], 0.5f, 0.85f);
        Assert.Equal(0.9f, progress[^1]);

        op.AllowSceneActivation = true;
        world.Run(1);

        Assert.Equal("level", world.Scenes.ActiveSceneName);
        Assert.Null(world.FindIncludingInactive("menu-object"));
        // No probe awoke during the ten held frames; on activation they wake in creation order.
        Assert.Equal(new[] { "level-0", "level-1", "level-2", "level-3", "level-4", "level-5" }, journal);
        Assert.All(world.Objects, o => Assert.False(o.Dormant));
    }

    [Theory]
    [InlineData("another load")]
    [InlineData("a failing step")]
    public void AStagedBuildCutShortLeavesNothingAsleepBehind(string cut)
    {
        // The suffix is the length of the case text, which gives scene names ending in 12 and 14,
        // so the two cases do not share one.
        using var log = new LogLines("staged-level-" + cut.Length);
        var world = new World(new WorldOptions { SceneBuildBudget = SceneBuildBudget.FromItems(2) });
        var journal = new List<string>();
        world.Scenes.Register("menu", (scene, w) => w.CreateObject("menu-object"));
        world.Scenes.Register(SceneDefinition.InSteps("staged-level-" + cut.Length, (scene, w, _) => Steps(w, 6, journal, failAt: cut == "a failing step" ? 3 : -1)));
        world.Scenes.LoadNow("menu");
        world.Scenes.LoadAsync("staged-level-" + cut.Length);
        // Two frames at one step each leave the build partly done, with four steps still to go
        // when it is cut short.
        world.Run(2);
        if (cut == "another load")
        {
            world.Scenes.LoadScene("menu");
        }

        world.Run(3);

        Assert.DoesNotContain(world.Objects, o => o.Dormant);
        if (cut == "another load")
        {
            // Thrown away unwoken: nothing of it ever ran.
            Assert.Equal("menu", world.Scenes.ActiveSceneName);
            Assert.DoesNotContain(world.Objects, o => o.Name.StartsWith("level-", StringComparison.Ordinal));
            Assert.Empty(journal);
        }
        else
        {
            // As a build in one go that fails: said once, and what was built comes in.
            Assert.Equal("staged-level-" + cut.Length, world.Scenes.ActiveSceneName);
            Assert.Equal(new[] { "level-0", "level-1", "level-2" }, journal);
            Assert.Single(log.Errors);
        }
    }

    [Fact]
    public void AWindowsSceneWhosePreparationIsDoneButNotItsBuildReadsShortOfReady()
    {
        // A window's load: the preparation ends on its worker whenever it does, between two frames.
        var world = new World(new WorldOptions { LockstepBackground = false, SceneBuildBudget = SceneBuildBudget.FromItems(2) });
        var prepared = new ManualResetEventSlim();
        world.Scenes.Register(SceneDefinition.InSteps("level", (scene, w, _) => Steps(w, 6, new List<string>()), _ =>
        {
            prepared.Set();
            return null;
        }));
        var op = world.Scenes.LoadAsync("level")!;
        op.AllowSceneActivation = false;
        // The event is set inside the preparation, before it returns, so the operation may not
        // count as prepared yet; the spin that follows covers that gap. No frame has run so far.
        Assert.True(prepared.Wait(TimeSpan.FromSeconds(10)));
        SpinWait.SpinUntil(() => op.Prepared, TimeSpan.FromSeconds(10));

        // 0.9 is the mark a loading screen holds at and then lets the scene in: not before it is built.
        Assert.True(op.Progress < 0.9f, op.Progress.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Three frames build three of the six steps; the four after that finish the rest and bring
        // the reading to 0.9.
        world.Run(3);
        Assert.InRange(op.Progress, 0.1f, 0.89f);
        world.Run(4);
        Assert.Equal(0.9f, op.Progress);
    }

    /// <summary>
    /// Builds one object with a probe per step and yields the share done, so count 6 gives 1/6, 2/6
    /// and so on up to 1. Being an iterator, it runs nothing until advanced, and a failure surfaces
    /// in the frame that reaches it. With failAt 3, objects 0 to 2 exist when it throws; the
    /// default -1 matches no index.
    /// </summary>
    private static IEnumerable<float> Steps(World world, int count, List<string> journal, int failAt = -1)
    {
        for (int i = 0; i < count; i++)
        {
            if (i == failAt)
            {
                throw new InvalidOperationException("the step broke");
            }

            // A fresh local per pass: Awake may run long after the loop has moved on, and a lambda
            // that captured i would then record its final value.
            string name = "level-" + i;
            world.CreateObject(name).AddComponent(new Probe { OnAwakeDo = _ => journal.Add(name) });
            // The cast keeps this from being integer division, which would give 0 for all steps
            // but the last.
            yield return (i + 1) / (float)count;
        }
    }
}
