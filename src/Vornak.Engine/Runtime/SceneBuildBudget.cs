namespace Vornak.Engine;

/// <summary>
/// How much of a scene's build a frame may do while a loading screen keeps drawing: a number of work items
/// (objects made and components attached) or a stretch of real time. A step of the build is never cut, so a
/// frame can run over by the last step it began.
/// </summary>
public sealed class SceneBuildBudget
{
    private SceneBuildBudget(int items, double milliseconds)
    {
        Items = items;
        Milliseconds = milliseconds;
    }

    /// <summary>What a window gives a frame: a few milliseconds beside the loading screen's own drawing.</summary>
    public static SceneBuildBudget Window { get; } = FromMilliseconds(2.5);

    /// <summary>Work items a frame; 0 when the budget is in time.</summary>
    public int Items { get; }

    /// <summary>Real time a frame; 0 when the budget is in items.</summary>
    public double Milliseconds { get; }

    /// <summary>A budget of <paramref name="items"/> objects and components a frame (at least 1).</summary>
    public static SceneBuildBudget FromItems(int items) => new(Math.Max(1, items), 0.0);

    /// <summary>A budget of <paramref name="milliseconds"/> of real time a frame (at least a tenth of one).</summary>
    public static SceneBuildBudget FromMilliseconds(double milliseconds) => new(0, Math.Max(0.1, milliseconds));
}
