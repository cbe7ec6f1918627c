using System.Collections;
using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

public class SequenceTests
{
    private readonly World world = new();
    private readonly List<string> journal = new();
    private readonly Probe host;

    public SequenceTests()
    {
        host = world.CreateObject("host").AddComponent<Probe>();
    }

    [Fact]
    public void FirstStepRunsAtOnceAndEachYieldWaitsAFrame()
    {
        host.StartCoroutine(Steps("a", 3));
        Assert.Equal(new[] { "a0@0" }, journal);

        world.Run(3);

        Assert.Equal(new[] { "a0@0", "a1@1", "a2@2", "a end@3" }, journal);
    }

    /// <summary>
    /// A yielded iterator costs no frame of its own: when the inner one ends on frame 2, the outer
    /// goes on in that frame and even starts the next nested one. Likewise, three levels finish
    /// together on frame 3.
    /// </summary>
    [Fact]
    public void NestedIteratorRunsToItsEndBeforeTheOuterGoesOn()
    {
        IEnumerator Outer()
        {
            Mark("outer start");
            yield return Steps("inner", 2);
            Mark("outer after inner");
            yield return Nested();
            Mark("outer end");
        }

        IEnumerator Nested()
        {
            yield return Steps("deep", 1);
            Mark("nested end");
        }

        var s = host.StartCoroutine(Outer());
        world.Run(5);

        Assert.Equal(
            new[] { "outer start@0", "inner0@0", "inner1@1", "inner end@2", "outer after inner@2", "deep0@2", "deep end@3", "nested end@3", "outer end@3" },
            journal);
        Assert.False(s.IsRunning);
    }

    [Fact]
    public void WaitingOnAnotherSequenceResumesOnceItHasEnded()
    {
        IEnumerator Waiter()
        {
            Mark("waiter start");
            // The worker's first step runs inside this call, before the waiter has begun to wait,
            // so worker0 shares frame 0 with the waiter's start.
            yield return host.StartCoroutine(Steps("worker", 3));
            Mark("waiter resumed");
        }

        host.StartCoroutine(Waiter());
        world.Run(5);

        Assert.Equal(new[] { "waiter start@0", "worker0@0", "worker1@1", "worker2@2", "worker end@3", "waiter resumed@3" }, journal);
    }

    /// <summary>
    /// Being stopped counts as having ended, so a waiter is not left hanging. The stop falls
    /// between frames 2 and 3, and the waiter goes on at 3.
    /// </summary>
    [Fact]
    public void WaitingOnAStoppedSequenceResumesTheFrameAfter()
    {
        var worker = host.StartCoroutine(Steps("worker", 100));
        IEnumerator Waiter()
        {
            yield return worker;
            Mark("waiter resumed");
        }

        host.StartCoroutine(Waiter());
        world.Run(2);
        host.StopCoroutine(worker);
        world.Run(2);

        Assert.Equal(new[] { "worker0@0", "worker1@1", "worker2@2", "waiter resumed@3" }, journal);
        Assert.False(worker.IsRunning);
    }

    /// <summary>
    /// One Sequence object is reused for three routines. Starting it again drops the routine in
    /// progress, so "a" gets no further than a1, and b0 runs at once on frame 2.
    /// </summary>
    [Fact]
    public void ASequenceMadeAheadRunsEachRoutineFromItsStartAndARestartReplacesTheOneRunning()
    {
        var sequence = host.NewCoroutine();
        Assert.False(sequence.IsRunning);
        world.Run(1);
        Assert.Empty(journal);

        Assert.Same(sequence, host.StartCoroutine(sequence, Steps("a", 3)));
        world.Run(1);
        host.StartCoroutine(sequence, Steps("b", 2));
        world.Run(3);

        // The first routine stops where it was; the second runs once, not twice, and the sequence ends with it.
        Assert.Equal(new[] { "a0@1", "a1@2", "b0@2", "b1@3", "b end@4" }, journal);
        Assert.False(sequence.IsRunning);
        // A restart must not leave a second registration behind, which would advance "b" twice a
        // frame and keep the count above zero.
        Assert.Equal(0, world.Sequences.Count);

        host.StartCoroutine(sequence, Steps("c", 1));
        world.Run(1);
        // Skips the five entries already checked. A finished sequence can be started again, here
        // on frame 5.
        Assert.Equal(new[] { "c0@5", "c end@6" }, journal.Skip(5));
    }

    [Fact]
    public void StoppedSequenceNeverResumes()
    {
        var s = host.StartCoroutine(Steps("a", 10));
        world.Run(2);

        host.StopCoroutine(s);
        world.Run(5);

        Assert.Equal(new[] { "a0@0", "a1@1", "a2@2" }, journal);
        Assert.False(s.IsRunning);
        Assert.Equal(0, world.Sequences.Count);
    }

    [Fact]
    public void SequenceCanStopItself()
    {
        Sequence? self = null;
        IEnumerator Quitter()
        {
            // Needed before the stop: the first stretch runs inside StartCoroutine, when self is
            // still null. After this yield, the stop happens on frame 1 with self assigned.
            yield return null;
            Mark("stopping");
            host.StopCoroutine(self);
            yield return null;
            Mark("never");
        }

        self = host.StartCoroutine(Quitter());
        world.Run(3);

        Assert.Equal(new[] { "stopping@1" }, journal);
        Assert.False(self.IsRunning);
    }

    [Fact]
    public void StopAllEndsOnlyTheOwnersSequences()
    {
        var other = world.CreateObject("other").AddComponent<Probe>();
        host.StartCoroutine(Steps("a", 10));
        host.StartCoroutine(Steps("b", 10));
        other.StartCoroutine(Steps("c", 10));
        world.Run(1);
        // Drops the entries of frames 0 and 1, leaving just what runs after the stop.
        journal.Clear();

        host.StopAllCoroutines();
        world.Run(2);

        Assert.Equal(new[] { "c2@2", "c3@3" }, journal);
    }

    /// <summary>
    /// Deactivating the object or its parent, or destroying the object or the behaviour, must all
    /// end the sequence. The last case shows that switching the object back on does not revive it.
    /// </summary>
    [Theory]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("destroy object")]
    [InlineData("destroy behaviour")]
    [InlineData("deactivate and reactivate")]
    public void SequenceEndsWithItsOwner(string how)
    {
        var parent = world.CreateObject("parent");
        var owner = world.CreateObject("owner", parent).AddComponent<Probe>();
        var s = owner.StartCoroutine(Steps("a", 100));
        world.Run(2);

        switch (how)
        {
            case "deactivate object": owner.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": world.Destroy(owner.GameObject); break;
            case "destroy behaviour": world.Destroy(owner); break;
            default: owner.GameObject.SetActive(false); owner.GameObject.SetActive(true); break;
        }

        world.Run(5);

        Assert.False(s.IsRunning);
        // Seven frames run in total, so a surviving sequence would have marked a5 on frame 5.
        Assert.DoesNotContain("a5@5", journal);
        Assert.Contains("a2@2", journal);
    }

    /// <summary>
    /// Disabling the behaviour alone leaves its sequence running, hence a1@1. Deactivating the
    /// object ends it even though the behaviour was already disabled by then.
    /// </summary>
    [Fact]
    public void DeactivationEndsTheSequencesOfADisabledBehaviourToo()
    {
        var owner = world.CreateObject("owner").AddComponent<Probe>();
        var s = owner.StartCoroutine(Steps("a", 100));
        owner.Enabled = false;
        world.Run(1);
        Assert.True(s.IsRunning);

        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);
        world.Run(2);

        Assert.False(s.IsRunning);
        Assert.Equal(new[] { "a0@0", "a1@1" }, journal);
    }

    [Fact]
    public void SequenceCannotStartOnAnInactiveObject()
    {
        var owner = world.CreateObject("owner").AddComponent<Probe>();
        owner.GameObject.SetActive(false);

        // Still returns a sequence, but one that is not running; not even the first step executes,
        // and reactivating the object does not start it later.
        var s = owner.StartCoroutine(Steps("a", 3));
        owner.GameObject.SetActive(true);
        world.Run(3);

        Assert.False(s.IsRunning);
        Assert.Empty(journal);
    }

    /// <summary>
    /// Conditions are changed between frames and noticed on the next one: open is set after frame
    /// 3, giving opened@4, and enemies drops to 0 after frame 4, giving cleared@5.
    /// </summary>
    [Fact]
    public void ConditionWaitsResumeOnTheFrameTheConditionTurns()
    {
        bool open = false;
        int enemies = 2;
        IEnumerator Door()
        {
            yield return new WaitUntil(() => open);
            Mark("opened");
            yield return new WaitWhile(() => enemies > 0);
            Mark("cleared");
        }

        host.StartCoroutine(Door());
        world.Run(3);
        open = true;
        world.Run(1);
        enemies = 0;
        world.Run(1);

        Assert.Equal(new[] { "opened@4", "cleared@5" }, journal);
    }

    /// <summary>
    /// Waiting zero frames still gives up the current one, so 0 resumes on frame 1 just as 1 does.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(0, 1)]
    public void WaitForFramesCountsFrames(int frames, int resumesOnFrame)
    {
        IEnumerator Wait()
        {
            yield return new WaitForFrames(frames);
            Mark("resumed");
        }

        host.StartCoroutine(Wait());
        world.Run(10);

        Assert.Equal(new[] { $"resumed@{resumesOnFrame}" }, journal);
    }

    /// <summary>
    /// Marks count steps, one a frame, then an end on the frame after the last: count 3 started at
    /// frame 0 ends at 3.
    /// </summary>
    private IEnumerator Steps(string label, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Mark($"{label}{i}");
            yield return null;
        }

        Mark($"{label} end");
    }

    /// <summary>
    /// Reads the frame count when the step executes, so the stamp is the frame that really ran it.
    /// </summary>
    private void Mark(string what) => journal.Add($"{what}@{world.Time.FrameCount}");
}
