namespace Vornak.Engine;

/// <summary>
/// A scene loading in the background. Progress runs from 0 to 0.9 while the scene is made ready and stays
/// at 0.9 until activation is allowed; the switch then happens at the end of a frame and progress becomes 1.
/// <para>A scene built in steps is made ready in three parts, each moving the bar as its work is done: the
/// preparation off the frame thread, then the build, a budget of it a frame (its objects stay asleep and out of
/// sight until the switch), then the first-use work the host does for what the new scene shows (textures and
/// meshes handed to the graphics card). A scene without steps is built at the switch, in one go.</para>
/// <para>In a lockstep world the preparation still runs on a worker, but the frame that started it waits for it at
/// its end, and until then the load reads as not begun: every frame sees the same progress in every run.</para>
/// </summary>
public sealed class SceneLoadOperation
{
    // Shares of the bar when the preparation had work to do; one that had none (a place laid out before) has none.
    private const float PreparedShare = 0.45f;
    private const float WarmShare = 0.15f;

    private volatile float prepareProgress;
    private volatile bool prepareWorked;
    private bool settled;
    private float shown;

    internal SceneLoadOperation(SceneDefinition definition, bool lockstep = false, bool inSteps = false)
    {
        Definition = definition;
        Lockstep = lockstep;
        InSteps = inSteps && definition.Steps != null;
    }

    public string SceneName => Definition.Name;

    /// <summary>While false, a finished load waits at 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>0 to 0.9 while the scene is made ready, 1 once it is in; it never goes back.</summary>
    public float Progress
    {
        get
        {
            if (IsDone)
            {
                return 1f;
            }

            if (!InSteps)
            {
                return Lockstep ? (settled ? 0.9f : 0f) : 0.9f * prepareProgress;
            }

            if (IsReady)
            {
                return 0.9f;
            }

            float prepared = Lockstep && !settled ? 0f : prepareProgress;
            float prepShare = prepareWorked ? PreparedShare : 0f;
            float warmShare = WarmShare;
            float buildShare = 1f - prepShare - warmShare;
            float p = 0.9f * ((prepShare * prepared) + (buildShare * (Staged?.Progress ?? 0f)) + (warmShare * (Staged?.WarmProgress ?? 0f)));

            // Short of ready it stays short of 0.9, which is the mark a loading screen waits for.
            shown = Math.Max(shown, Math.Min(p, 0.8991f));
            return shown;
        }
    }

    /// <summary>True once the scene has replaced the active one.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when a newer load replaced this one before it activated.</summary>
    public bool IsCancelled { get; internal set; }

    /// <summary>The scene being built in steps, before it comes in; null for a build in one go or before it began.</summary>
    public Scene? BuildingScene => Staged?.Scene;

    /// <summary>Work items (objects made, components attached) the build did in the last frame that built any.</summary>
    public int ItemsLastFrame => Staged?.ItemsLastFrame ?? 0;

    /// <summary>Work items the build has done so far.</summary>
    public int ItemsBuilt => Staged?.Items ?? 0;

    internal SceneDefinition Definition { get; }

    internal Task<object?>? Preparation { get; set; }

    internal bool Lockstep { get; }

    /// <summary>Built in steps over the frames before it comes in (the world has a budget for it).</summary>
    internal bool InSteps { get; }

    internal bool Prepared => Lockstep ? settled : Preparation == null || Preparation.IsCompleted;

    /// <summary>The build in steps once it began; null while it has not (or runs in one go).</summary>
    internal StagedBuild? Staged { get; set; }

    /// <summary>Built in steps, warmed up, waiting only to come in.</summary>
    internal bool IsReady => Staged is { Finished: true, Warmed: true };

    internal void ReportPreparation(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (value > 0f && value < 1f)
        {
            prepareWorked = true;
        }

        prepareProgress = Math.Max(prepareProgress, value);
    }

    internal void MarkPrepared() => prepareProgress = 1f;

    /// <summary>Lockstep: the end of the frame that started the load waits here for the preparation.</summary>
    internal void Settle()
    {
        if (settled)
        {
            return;
        }

        // A failed preparation is reported where the scene is activated; here it only has to be over.
        try
        {
            Preparation?.Wait();
        }
        catch (AggregateException)
        {
        }

        settled = true;
    }

    /// <summary>What the preparation returned: null when there was none or it failed (said in the log).</summary>
    internal object? PreparedResult()
    {
        if (Preparation == null)
        {
            return null;
        }

        if (Preparation.IsFaulted)
        {
            Log.Error($"preparing scene {SceneName} failed: {Preparation.Exception?.InnerException}");
            return null;
        }

        return Preparation.Result;
    }
}
