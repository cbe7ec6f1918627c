using System.Diagnostics;
using Vornak.Engine;

namespace Vornak.Services;

/// <summary>
/// Hands work from the services' background threads (and from their own timers) to the frame thread. Anything
/// may <see cref="Post"/> from any thread; the host calls <see cref="Pump"/> once a frame, and only then do the
/// callbacks run, so game code never sees a service callback in the middle of someone else's update.
/// <para>Delayed work (<see cref="PostAfter"/>) counts on the queue's clock. The host hands in the world's
/// unscaled time, so a headless run that steps 1/60 s frames as fast as it can sees the same delays as a
/// windowed one, and a paused game (time scale 0) still finishes its ads.</para>
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object gate = new();
    private readonly Func<double> clock;
    private readonly List<(double Due, Action Action)> delayed = new();
    private List<Action> posted = new();
    private List<Action> running = new();
    private bool pumping;

    /// <summary>A queue whose delays count on <paramref name="clock"/> (seconds, never going back), or on the
    /// process's monotonic timer when none is given.</summary>
    public MainThreadQueue(Func<double>? clock = null)
    {
        if (clock == null)
        {
            long start = Stopwatch.GetTimestamp();
            clock = () => Stopwatch.GetElapsedTime(start).TotalSeconds;
        }

        this.clock = clock;
    }

    /// <summary>A queue counting on the world's unscaled time.</summary>
    public static MainThreadQueue ForWorld(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new MainThreadQueue(() => world.Time.UnscaledTime);
    }

    /// <summary>The queue's clock, in seconds.</summary>
    public double Now => clock();

    /// <summary>Work waiting for a pump: posted actions plus delayed ones, due or not.</summary>
    public int Pending
    {
        get
        {
            lock (gate)
            {
                return posted.Count + delayed.Count;
            }
        }
    }

    /// <summary>Runs <paramref name="action"/> on the frame thread at the next pump. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            posted.Add(action);
        }
    }

    /// <summary>Runs <paramref name="action"/> at the first pump at least <paramref name="seconds"/> of the queue's
    /// clock from now. Actions due at the same moment run in the order they were posted.</summary>
    public void PostAfter(double seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!double.IsFinite(seconds) || seconds < 0)
        {
            seconds = 0;
        }

        double due = clock() + seconds;
        lock (gate)
        {
            // Kept sorted by due time, equal times in posting order, so a pump only looks at the front of the list.
            int at = delayed.Count;
            while (at > 0 && delayed[at - 1].Due > due)
            {
                at--;
            }

            delayed.Insert(at, (due, action));
        }
    }

    /// <summary>
    /// Runs, on the calling thread, everything posted before this pump began and every delayed action that is due;
    /// what those actions post waits for the next pump. A callback that throws is logged and the rest still run.
    /// Returns how many actions ran. With nothing waiting it allocates nothing.
    /// </summary>
    public int Pump()
    {
        // A callback that pumps again would run its own batch under its feet; the outer pump finishes the work.
        if (pumping)
        {
            return 0;
        }

        pumping = true;
        try
        {
            return RunBatch();
        }
        finally
        {
            pumping = false;
        }
    }

    private int RunBatch()
    {
        double now = clock();
        lock (gate)
        {
            (posted, running) = (running, posted);
            int due = 0;
            while (due < delayed.Count && delayed[due].Due <= now)
            {
                running.Add(delayed[due].Action);
                due++;
            }

            if (due > 0)
            {
                delayed.RemoveRange(0, due);
            }
        }

        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            try
            {
                running[i]();
            }
            catch (Exception e)
            {
                Log.Error($"a service callback failed: {e}");
            }
        }

        running.Clear();
        return count;
    }
}
