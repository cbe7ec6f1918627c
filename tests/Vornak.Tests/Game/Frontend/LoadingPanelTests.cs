/*
 * Follows a loading panel from its start message to the scene switch, in a world with a host scene
 * that holds the panel and a target scene to load. Build registers both, Start shows the panel and
 * sends it a scene name, and RunToSwitch steps frames until the host is no longer active. Ungated
 * loads can be checked by counting frames; a gated one waits on a worker thread, so its test polls
 * against a clock. The remaining tests cover the caption, the moving dots and the random hints,
 * which need no load.
 */
using System.Diagnostics;
using System.Globalization;
using Vornak.Engine;
using Vornak.Game.Frontend;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Frontend;

public class LoadingPanelTests : GameStateTest
{
    private const string Host = "host";
    private const string Target = "target";

    private sealed class Loading : IDisposable
    {
        public required World World { get; init; }

        /// <summary>
        /// Starts closed; a gated target cannot finish preparing until the test sets it.
        /// </summary>
        public ManualResetEventSlim Gate { get; } = new(false);

        public int Activations { get; set; }

        /// <summary>
        /// Looked up afresh on each use, so after a switch it no longer gives the host's old panel.
        /// Tests that read the panel after the switch keep their own reference from before.
        /// </summary>
        public loading_text Panel => World.FindIncludingInactive("loading panel")!.GetComponent<loading_text>()!;

        public string Label => Panel.percentage_loaded!.Value;

        public void Step() => World.Step(MenuFixture.Frame);

        public void Dispose() => Gate.Dispose();
    }

    /// <summary>
    /// A host scene with a loading panel, and a target scene that loads at once or, gated, reports half its
    /// preparation and then waits for the gate.
    /// </summary>
    private static Loading Build(bool gated)
    {
        // A gated preparation is held on its worker while frames go by, as in a window.
        var world = MenuFixture.NewWorld(lockstep: !gated);
        var loading = new Loading { World = world };
        world.Scenes.Register(Host, (_, w) => LoadingPanel.Build(UiFactory.Canvas(w, "canvas").GameObject));
        Func<Action<float>, object?>? prepare = null;
        if (gated)
        {
            prepare = report =>
            {
                // The report comes before the wait, so the load stands at half until the gate
                // opens. The 30 second limit frees the worker if a test fails early, and is longer
                // than the 10 seconds the test itself polls for.
                report(0.5f);
                loading.Gate.Wait(TimeSpan.FromSeconds(30));
                return null;
            };
        }

        world.Scenes.Register(new SceneDefinition(Target, (_, w, _) => w.CreateObject("target content"), prepare));
        // Subscribed before the host is loaded, so the host's own activation is already counted as
        // 1 when Build returns.
        world.Scenes.SceneActivated += _ => loading.Activations++;
        world.Scenes.LoadNow(Host);
        world.Step(MenuFixture.Frame);
        return loading;
    }

    private static void Start(Loading loading, string scene)
    {
        var panel = loading.World.FindIncludingInactive("loading panel")!;
        panel.SetActive(true);
        panel.SendMessage(Messages.StartLoading, scene);
    }

    /// <summary>Steps until the host scene is gone, keeping the label of every frame.</summary>
    private static List<string> RunToSwitch(Loading loading, int maxFrames = 200)
    {
        var labels = new List<string>();
        for (int i = 0; i < maxFrames && loading.World.Scenes.ActiveSceneName == Host; i++)
        {
            // Taken before the step, because that step may switch scenes and take the panel away.
            // The reference can still give its last label, which is how DONE gets into the list.
            var panel = loading.Panel;
            loading.Step();
            if (panel.IsAlive || panel.percentage_loaded != null)
            {
                labels.Add(panel.percentage_loaded!.Value);
            }
        }

        return labels;
    }

    [Fact]
    public void AnInstantLoadStillWaitsFifteenFramesAtNinetyNine()
    {
        using var loading = Build(gated: false);
        Start(loading, Target);

        var labels = RunToSwitch(loading);

        Assert.Equal(Target, loading.World.Scenes.ActiveSceneName);
        // An instant load would otherwise flash past; the panel has to show 99% for exactly
        // HeldFrames frames.
        Assert.Equal(loading_text.HeldFrames, labels.Count(l => l == "99%"));
        Assert.Equal("DONE", labels[^1]);
        // The frame after the last 99% must be the final one, so DONE shows for a single frame
        // with nothing in between.
        Assert.Equal(labels.Count - 1, labels.LastIndexOf("99%") + 1);
    }

    [Fact]
    public void TheLabelFollowsTheLoadAndNeverPassesNinetyNineBeforeDone()
    {
        using var loading = Build(gated: true);
        Start(loading, Target);
        loading.Step();
        loading.Step();
        var panel = loading.Panel;
        // Either value is right here: it depends on whether the worker has made its report within
        // these two frames.
        Assert.Contains(panel.percentage_loaded!.Value, new[] { "0%", "50%" });

        // Half prepared reads 0.45, which is half of the way to ready.
        var clock = Stopwatch.StartNew();
        while (panel.percentage_loaded!.Value != "50%" && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            loading.Step();
            // The short sleep gives the worker real time to run; frames alone go by too fast to
            // wait for it.
            Thread.Sleep(1);
        }

        Assert.Equal("50%", panel.percentage_loaded!.Value);
        // The bar shows the raw progress of 0.45, while the label scales it to the ready point:
        // 0.45 / 0.9 = 50%.
        Assert.Equal(0.45f, panel.loading_bar!.FillAmount, 4);
        Assert.False(panel.loaded);
        // Pressing next before the load is ready must be ignored, not remembered, or the switch
        // could come too early.
        panel.onlick_next_pressed();
        Assert.False(panel.next_pressed);
        loading.Step();
        Assert.Equal(Host, loading.World.Scenes.ActiveSceneName);

        loading.Gate.Set();
        clock.Restart();
        var labels = new List<string>();
        while (loading.World.Scenes.ActiveSceneName == Host && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            loading.Step();
            // Reads the reference taken before the switch, so the label of the switching frame is
            // kept as well.
            labels.Add(panel.percentage_loaded!.Value);
            Thread.Sleep(1);
        }

        Assert.Equal(Target, loading.World.Scenes.ActiveSceneName);
        Assert.Equal(loading_text.HeldFrames, labels.Count(l => l == "99%"));
        Assert.Equal("DONE", labels[^1]);
        foreach (var label in labels)
        {
            // DONE is not a number and would fail to parse; every other label must lie from 50,
            // where the gate held it, to 99.
            if (label != "DONE")
            {
                Assert.InRange(int.Parse(label.TrimEnd('%'), CultureInfo.InvariantCulture), 50, 99);
            }
        }
    }

    [Fact]
    public void TheBarHoldsAtNinetyEightAndFillsOnDone()
    {
        using var loading = Build(gated: false);
        Start(loading, Target);
        // Held from before the switch, because the full bar and the DONE label are read once the
        // target scene is active.
        var panel = loading.Panel;
        loading.Step();
        loading.Step();

        Assert.Equal("99%", panel.percentage_loaded!.Value);
        Assert.Equal(0.98f, panel.loading_bar!.FillAmount, 4);
        RunToSwitch(loading);
        Assert.Equal(1f, panel.loading_bar.FillAmount);
        Assert.True(panel.loaded);
        Assert.Equal("DONE", panel.percentage_term);
    }

    [Fact]
    public void ARestartLoadsThePlayingSceneAgainByItsName()
    {
        using var loading = Build(gated: false);
        var first = loading.Panel;
        first.GameObject.SetActive(true);

        // No scene name is sent: the panel has to take that of the active scene itself.
        first.GameObject.SendMessage(Messages.StartLoadingLoaded);
        // A reload keeps the name Host, so the name cannot show that the switch has come, and this
        // may run to its frame limit. The activation count is what proves the reload: 1 from Build
        // and 1 from the restart.
        RunToSwitch(loading);
        for (int i = 0; i < 30 && loading.Activations < 2; i++)
        {
            loading.Step();
        }

        Assert.Equal(2, loading.Activations);
        Assert.Equal(Host, loading.World.Scenes.ActiveSceneName);
        Assert.False(first.IsAlive);
        // The reloaded scene has a panel of its own, whose counter starts from 0 again.
        Assert.Equal(0, loading.World.FindIncludingInactive("loading panel")!.GetComponent<loading_text>()!.counter);
    }

    [Fact]
    public void AnUnknownSceneLeavesThePanelAsItIs()
    {
        using var loading = Build(gated: false);
        Start(loading, "nowhere");

        // Thirty frames are twice the fifteen a finished load is held for, so a switch would have
        // come by now if one were under way.
        for (int i = 0; i < 30; i++)
        {
            loading.Step();
        }

        Assert.Equal(Host, loading.World.Scenes.ActiveSceneName);
        Assert.Equal("0%", loading.Label);
        Assert.Contains(LogLines, l => l.Message.Contains("cannot load scene nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void ShowingThePanelHidesTheCallersObjects()
    {
        var world = MenuFixture.NewWorld();
        var canvas = UiFactory.Canvas(world, "canvas").GameObject;
        var hud = UiFactory.Stretched(canvas, "hud");
        var panel = LoadingPanel.Build(canvas, "RESTARTING", new[] { hud });
        Assert.True(hud.ActiveSelf);

        // Activation alone hides the listed objects; no load has been started.
        panel.GameObject.SetActive(true);

        Assert.False(hud.ActiveSelf);
        Assert.False(panel.loaded);
        Assert.Equal("RESTARTING", world.Find("loading caption")!.GetComponent<Vornak.Engine.Interface.Text>()!.Value);
    }

    [Fact]
    public void TheEllipsisChangesEveryEightFrames()
    {
        using var loading = Build(gated: false);
        var panel = loading.World.FindIncludingInactive("loading panel")!;
        panel.SetActive(true);
        var dots = panel.GetComponent<loading_text>()!.loading_string!;
        var seen = new List<string>();
        for (int i = 0; i < 32; i++)
        {
            loading.Step();
            seen.Add(dots.Value);
        }

        // Entry i is the label after i + 1 frames, so changes fall on entries 7, 15, 23 and 31.
        // The first eighth frame goes from three dots to one, then come two and three, and the
        // cycle repeats after 24 frames.
        Assert.Equal(" ...", seen[6]);
        Assert.Equal(" .", seen[7]);
        Assert.Equal(" .", seen[14]);
        Assert.Equal(" ..", seen[15]);
        Assert.Equal(" ...", seen[23]);
        Assert.Equal(" .", seen[31]);
    }

    [Fact]
    public void EveryHintCanComeUpAndNoneOutsideTheList()
    {
        var drawn = new HashSet<int>();
        // Each seed makes a fresh world with a single draw, and sixty draws leave next to no
        // chance that one of three hints is missed.
        for (ulong seed = 1; seed <= 60; seed++)
        {
            var world = new World(new WorldOptions { Seed = seed });
            var go = world.CreateObject("hint");
            var label = go.AddComponent<Vornak.Engine.Interface.Text>();
            var hints = go.AddComponent(new show_random_texts { texts = new List<string> { "a", "b", "c" } });
            world.Step(MenuFixture.Frame);
            // The label was never handed over: the component has to find the one on its own
            // object.
            Assert.Same(label, hints.my_text);
            Assert.Equal(hints.texts[hints.random_number], label.Value);
            drawn.Add(hints.random_number);
        }

        // Comparing the sorted set with 0, 1, 2 checks both halves at once: a missing hint and an
        // index outside the list would each make it differ.
        Assert.Equal([0, 1, 2], drawn.Order());
    }
}
