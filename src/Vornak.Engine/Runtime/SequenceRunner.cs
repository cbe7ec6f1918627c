/*
 * Steps iterators from wait to wait against the world's clock. Starting one runs it at once up to
 * its first wait, and only a sequence that is still waiting then joins the list. Each tick passes
 * over the list in order and steps those whose wait is over. Stopping merely clears a sequence's
 * running flag; the end of the next tick drops it from the list.
 */
using System.Collections;

namespace Vornak.Engine;

/// <summary>Keeps the running sequences of a world and resumes them once a frame, after Update.</summary>
public sealed class SequenceRunner
{
    private readonly World world;
    private readonly List<Sequence> running = new();
    /// <summary>
    /// Set when a listed sequence has ended, so a tick with none ended skips the sweep.
    /// </summary>
    private bool dirty;

    internal SequenceRunner(World world)
    {
        this.world = world;
    }

    /// <summary>
    /// Stopped sequences still count until the next sweep.
    /// </summary>
    public int Count => running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator routine) => Run(new Sequence(owner, routine));

    /// <summary>Starts a sequence made ahead on <paramref name="routine"/>; one still running is stopped and taken off first.</summary>
    internal Sequence Start(Sequence sequence, IEnumerator routine)
    {
        if (sequence.IsRunning)
        {
            sequence.IsRunning = false;
            running.Remove(sequence);
        }

        sequence.Restart(routine);
        return Run(sequence);
    }

    private Sequence Run(Sequence sequence)
    {
        var owner = sequence.Owner;
        // The refused sequence comes back not running, so another that waits on it goes on at its
        // next check.
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"sequence not started: {owner.GetType().Name} on {owner.Name} is inactive");
            sequence.IsRunning = false;
            return sequence;
        }

        // The first step runs before the add, so sequences it starts itself are listed ahead of
        // this one.
        if (sequence.Step(world))
        {
            running.Add(sequence);
        }
        else
        {
            sequence.IsRunning = false;
        }

        return sequence;
    }

    internal void Stop(Sequence sequence)
    {
        if (sequence.IsRunning)
        {
            sequence.IsRunning = false;
            dirty = true;
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in running)
        {
            if (s.Owner == owner && s.IsRunning)
            {
                s.IsRunning = false;
                dirty = true;
            }
        }
    }

    internal void Tick()
    {
        // Sequences started during this pass wait for the next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            if (!s.IsRunning)
            {
                continue;
            }

            // An inactive owner ends the sequence rather than pausing it, even in mid-wait.
            if (!s.Owner.IsAlive || !s.Owner.GameObject.ActiveInHierarchy)
            {
                s.IsRunning = false;
                dirty = true;
                continue;
            }

            // A null yielded in frame 10 sets the resume frame to 11, so a tick still in frame 10
            // passes it by.
            if (!s.Ready(world))
            {
                continue;
            }

            if (!s.Step(world))
            {
                s.IsRunning = false;
                dirty = true;
            }
        }

        if (dirty)
        {
            // Swept only after the loop, so that removals do not shift the indexes it walks.
            running.RemoveAll(static s => !s.IsRunning);
            dirty = false;
        }
    }
}
