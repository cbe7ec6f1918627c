namespace Vornak.Engine;

/// <summary>Calls by name or by delegate after a delay in game time, optionally repeating; owned by a behaviour.</summary>
public sealed class DelayedCalls
{
    private readonly World world;

    // A burst of calls delayed in one moment (every kill of an air strike puts the strike button's return off
    // again) finds its entries made ahead.
    private const int EntriesAhead = 16;

    private readonly List<Entry> entries = new(EntriesAhead);

    // Finished entries are kept for the next call: a widget that delays a call each time it shows allocates nothing.
    private readonly Stack<Entry> spare = new(EntriesAhead);
    private bool dirty;

    internal DelayedCalls(World world)
    {
        this.world = world;
        for (int i = 0; i < EntriesAhead; i++)
        {
            spare.Push(new Entry());
        }
    }

    /// <summary>
    /// Cancelled entries still count until the next Tick compacts the list.
    /// </summary>
    public int Count => entries.Count;

    internal void Add(Behaviour owner, string? operation, Action? action, float delay, float interval)
    {
        // The call by name is looked up and compiled now, when it is asked for, rather than in the frame it falls
        // due: a jet's run starts in the middle of a fight.
        if (operation != null)
        {
            MessageDispatch.Has(owner.GetType(), operation);
        }

        var entry = spare.Count > 0 ? spare.Pop() : new Entry();
        entry.Owner = owner;
        entry.Operation = operation;
        entry.Action = action;
        entry.Due = world.Time.Time + Math.Max(0f, delay);
        entry.Interval = interval;
        entry.Cancelled = false;
        entries.Add(entry);
    }

    internal void Cancel(Behaviour owner, string? operation)
    {
        foreach (var e in entries)
        {
            // A null operation matches all of the owner's calls, delegates included.
            if (e.Owner == owner && (operation == null || e.Operation == operation))
            {
                e.Cancelled = true;
                dirty = true;
            }
        }
    }

    internal bool IsPending(Behaviour owner, string operation)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && e.Operation == operation)
            {
                return true;
            }
        }

        return false;
    }

    internal void Tick()
    {
        // Calls added by a callback lie past this count and wait for the next Tick, even with zero
        // delay.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled)
            {
                continue;
            }

            if (!e.Owner.IsAlive)
            {
                e.Cancelled = true;
                dirty = true;
                continue;
            }

            if (world.Time.Time < e.Due - 1e-9)
            {
                continue;
            }

            if (e.Interval > 0)
            {
                // Steps from the due time, not from now, so lateness does not add up: due 1.0 with
                // interval 0.5, run at 1.03, is next due at 1.5. After a long frame it runs once
                // per Tick until caught up.
                e.Due += e.Interval;
            }
            else
            {
                // Marked before the call runs, so IsPending no longer sees this entry from inside
                // the callback.
                e.Cancelled = true;
                dirty = true;
            }

            // A failing call is logged and the rest still run; a repeating one stays scheduled.
            try
            {
                if (e.Action != null)
                {
                    e.Action();
                }
                else if (!MessageDispatch.Invoke(e.Owner, e.Operation!, null, hasArgument: false))
                {
                    Log.Warning($"delayed call {e.Operation} not found on {e.Owner.GetType().Name} ({e.Owner.Name})");
                }
            }
            catch (Exception ex)
            {
                Log.Error($"delayed call {e.Operation ?? "action"} of {e.Owner.GetType().Name} on {e.Owner.Name} failed: {ex}");
            }
        }

        if (dirty)
        {
            Compact();
        }
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Cancelled)
            {
                // Cleared so that a spare entry does not keep its owner or delegate alive.
                e.Owner = null!;
                e.Operation = null;
                e.Action = null;
                spare.Push(e);
            }
            else
            {
                entries[kept++] = e;
            }
        }

        entries.RemoveRange(kept, entries.Count - kept);
        dirty = false;
    }

    private sealed class Entry
    {
        public Behaviour Owner { get; set; } = null!;

        public string? Operation { get; set; }

        public Action? Action { get; set; }

        public double Due { get; set; }

        public float Interval { get; set; }

        public bool Cancelled { get; set; }
    }
}
