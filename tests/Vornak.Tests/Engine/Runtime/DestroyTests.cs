/*
 * Pins down when objects and components leave the world: at the end of the frame, after a delay,
 * or at once. Most tests let a Probe issue the request from inside its Update at a chosen frame,
 * then compare a journal of "label.Callback@frame" entries with the exact expected sequence. A
 * first Run followed by Clear drops the wake-up entries, so what remains covers only the frames
 * around the removal. Creation order matters throughout, because it decides which probe updates
 * first.
 */
using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

public class DestroyTests
{
    /// <summary>
    /// The expected frame is the request frame plus the delay at 60 frames a second: 0.25 s asked
    /// for at frame 0 gives 15, and 3 s asked for at frame 45 gives 45 + 180 = 225.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f, 6)]
    [InlineData(0, 0.25f, 15)]
    [InlineData(0, 0.5f, 30)]
    [InlineData(0, 1f, 60)]
    [InlineData(0, 2f, 120)]
    [InlineData(10, 0.5f, 40)]
    [InlineData(45, 3f, 225)]
    public void DelayedRemovalHappensOnTheFrameTheDelayRunsOut(int requestFrame, float delay, int goneAfterFrame)
    {
        var world = new World();
        var target = world.CreateObject("shell-casing");
        world.CreateObject("requester").AddComponent(new Probe
        {
            OnUpdateDo = p =>
            {
                if (p.World.Time.FrameCount == requestFrame)
                {
                    p.Destroy(target, delay);
                }
            },
        });
        // The first Update already sees frame 1, so the probe cannot make a request at frame 0.
        // Those rows ask here, before anything has run.
        if (requestFrame == 0)
        {
            world.Destroy(target, delay);
        }

        // Checking on both sides of the last frame catches a removal that comes one frame early as
        // well as one that comes late.
        world.Run(goneAfterFrame - 1);
        Assert.True(target.IsAlive);
        world.Run(1);
        Assert.False(target.IsAlive);
    }

    /// <summary>
    /// Destroy only queues the victim: it stays findable and gets its LateUpdate in frame 2, and
    /// its OnDisable and OnDestroy follow after the late pass of all objects. Frame 3 then holds
    /// the killer's calls alone.
    /// </summary>
    [Fact]
    public void RemovalTakesEffectAtTheEndOfTheFrame()
    {
        var world = new World();
        var journal = new List<string>();
        var victim = world.CreateObject("victim");
        var victimProbe = victim.AddComponent(new Probe { Label = "victim", Journal = journal });
        bool foundDuringFrame = false;
        var killer = world.CreateObject("killer").AddComponent(new Probe
        {
            Label = "killer",
            Journal = journal,
            OnUpdateDo = p =>
            {
                if (p.World.Time.FrameCount == 2)
                {
                    p.Destroy(victim);
                }
            },
            OnLateUpdateDo = p => foundDuringFrame |= p.World.Time.FrameCount == 2 && p.World.Find("victim") != null,
        });
        world.Run(1);
        journal.Clear();

        world.Run(2);

        // The victim's own late pass still runs in the frame that asked for its removal.
        Assert.Equal(
            new[] { "victim.Update@2", "killer.Update@2", "victim.LateUpdate@2", "killer.LateUpdate@2", "victim.OnDisable@2", "victim.OnDestroy@2", "killer.Update@3", "killer.LateUpdate@3" },
            journal);
        Assert.True(foundDuringFrame);
        Assert.False(victim.IsAlive);
        Assert.False(victimProbe.IsAlive);
        Assert.DoesNotContain(victim, world.Objects);
        Assert.True(killer.IsAlive);
    }

    [Fact]
    public void DestroyImmediateRemovesAtOnce()
    {
        var world = new World();
        var journal = new List<string>();
        var killer = world.CreateObject("killer");
        var victim = world.CreateObject("victim");
        var child = world.CreateObject("victim-child", victim);
        // The killer updates first, so the victims would update after it in the same frame if they were still there.
        killer.AddComponent(new Probe
        {
            Label = "killer",
            Journal = journal,
            OnUpdateDo = p =>
            {
                if (p.World.Time.FrameCount == 2)
                {
                    // The removal callbacks run inside this call, child before parent, so the line
                    // added next lands after them in the journal and already reports both as dead.
                    p.World.DestroyImmediate(victim);
                    journal.Add($"victim alive: {victim.IsAlive}, child alive: {child.IsAlive}");
                }
            },
        });
        child.AddComponent(new Probe { Label = "child", Journal = journal });
        victim.AddComponent(new Probe { Label = "victim", Journal = journal });
        world.Run(1);
        journal.Clear();

        world.Run(1);

        Assert.Equal(
            new[] { "killer.Update@2", "child.OnDisable@2", "child.OnDestroy@2", "victim.OnDisable@2", "victim.OnDestroy@2", "victim alive: False, child alive: False", "killer.LateUpdate@2" },
            journal);
        // The search includes inactive objects, so a child that had merely been switched off would
        // still be found and fail the test.
        Assert.Null(world.FindIncludingInactive("victim-child"));
    }

    [Fact]
    public void RemovedComponentGoesAtTheEndOfTheFrameAndTheObjectStays()
    {
        var world = new World();
        var go = world.CreateObject("soldier");
        var journal = new List<string>();
        var armour = go.AddComponent(new Probe { Label = "armour", Journal = journal });
        go.AddComponent(new Probe
        {
            Label = "body",
            Journal = journal,
            OnUpdateDo = p =>
            {
                if (p.World.Time.FrameCount == 2)
                {
                    // The target is a component, not its object, so only the armour probe goes;
                    // the body probe on the same object carries on into frame 3.
                    p.Destroy(armour);
                }
            },
        });
        world.Run(1);
        journal.Clear();

        world.Run(2);

        Assert.Equal(
            new[] { "armour.Update@2", "body.Update@2", "armour.LateUpdate@2", "body.LateUpdate@2", "armour.OnDisable@2", "armour.OnDestroy@2", "body.Update@3", "body.LateUpdate@3" },
            journal);
        Assert.True(go.IsAlive);
        Assert.False(armour.IsAlive);
        Assert.Single(go.GetComponents<Probe>());
    }

    [Fact]
    public void ComponentRemovedImmediatelyGoesAtOnce()
    {
        var world = new World();
        var go = world.CreateObject("soldier");
        var armour = go.AddComponent<Probe>();
        world.Run(1);

        world.DestroyImmediate(armour);

        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, armour.Calls);
        Assert.Null(go.GetComponent<Probe>());
        // Two further frames must leave the Update count at the 1 from before the removal.
        world.Run(2);
        Assert.Equal(1, armour.Count("Update"));
        Assert.True(go.IsAlive);
    }

    [Fact]
    public void RemovalAskedForByAnOnDestroyHappensInTheSameEndOfFrame()
    {
        var world = new World();
        var shield = world.CreateObject("shield");
        var carrier = world.CreateObject("carrier");
        // This request arrives while the end-of-frame removals are already being carried out. With
        // a single frame run, the shield is gone only if that same pass also picks up newly queued
        // entries.
        carrier.AddComponent(new Probe { OnDestroyDo = p => p.Destroy(shield) });

        world.Destroy(carrier);
        world.Run(1);

        Assert.False(carrier.IsAlive);
        Assert.False(shield.IsAlive);
    }

    [Fact]
    public void RemovingTwiceCallsDestroyOnce()
    {
        var world = new World();
        var go = world.CreateObject("crate");
        var probe = go.AddComponent<Probe>();

        // Four overlapping requests: three for the object, one for its component. The 0.5 s one
        // falls due around frame 30, long after the object has gone, and the 60 frames run are
        // enough to reach it.
        world.Destroy(go);
        world.Destroy(go, 0.5f);
        world.Destroy(go);
        world.Destroy(probe);
        world.Run(60);

        Assert.Equal(1, probe.Count("OnDestroy"));
        Assert.Equal(1, probe.Count("OnDisable"));
    }

    [Fact]
    public void EngineTickOfAComponentRemovedMidFrameDoesNotRun()
    {
        var world = new World();
        var go = world.CreateObject("emitter");
        var ticker = go.AddComponent<Ticker>();
        world.CreateObject("killer").AddComponent(new Probe
        {
            OnUpdateDo = p =>
            {
                if (p.World.Time.FrameCount == 3)
                {
                    p.World.DestroyImmediate(go);
                }
            },
        });

        world.Run(5);

        // Ticks come from frames 1 and 2 only. In frame 3 the killer's Update removes the emitter
        // before the engine tick is reached; were ticks run ahead of updates, the count would be
        // 3.
        Assert.Equal(2, ticker.Ticks);
    }

    /// <summary>
    /// A plain Component without Update, so its counter rises only when the engine tick reaches it.
    /// </summary>
    internal sealed class Ticker : Component, IEngineTick
    {
        public int Ticks { get; private set; }

        public void EngineTick(float deltaTime, float unscaledDeltaTime) => Ticks++;
    }
}
