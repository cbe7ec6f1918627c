using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Tests.Game.Startup;

/// <summary>
/// Base of the game tests that touch class-wide state: that state belongs to the test's own world (a test starts
/// with no current world, and <see cref="NewWorld"/> makes the one it builds current), and the log lines written
/// meanwhile are kept for assertions.
/// </summary>
public abstract class GameStateTest : IDisposable
{
    // Marks the code of the running test (its thread and what that starts or awaits), so that its log lines are
    // told from those of the tests running beside it.
    private static readonly AsyncLocal<GameStateTest?> Running = new();

    private readonly Action<LogLevel, string> sink;
    private readonly List<(LogLevel Level, string Message)> lines = new();

    protected GameStateTest()
    {
        Running.Value = this;
        sink = (level, message) =>
        {
            if (!ReferenceEquals(Running.Value, this))
            {
                return;
            }

            lock (lines)
            {
                lines.Add((level, message));
            }
        };
        Log.AddSink(sink);
    }

    /// <summary>Log lines the test's own code wrote (the tests running beside it log too, and are left out).</summary>
    protected List<(LogLevel Level, string Message)> LogLines
    {
        get
        {
            lock (lines)
            {
                return new List<(LogLevel, string)>(lines);
            }
        }
    }

    /// <summary>A world that is the game's current world, with a fixed clock and seed.</summary>
    protected static World NewWorld(bool developmentBuild = false, DateTime? utcNow = null)
    {
        var world = new World(new WorldOptions
        {
            DevelopmentBuild = developmentBuild,
            Clock = new ManualClock(utcNow ?? new DateTime(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc)),
            Seed = 7,
        });
        GameWorld.Current = world;
        return world;
    }

    protected static void StepFrames(World world, int frames, float step = 1 / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(step);
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
