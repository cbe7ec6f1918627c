namespace Vornak.Engine;

/// <summary>
/// A scene loading in the background. Progress runs from 0 to 0.9 while the scene is prepared and stays
/// at 0.9 until activation is allowed; the switch then happens at the end of a frame and progress becomes 1.
/// <para>In a lockstep world the preparation still runs on a worker, but the frame that started it waits for it at
/// its end, and until then the load reads as not begun: every frame sees the same progress in every run.</para>
/// </summary>
public sealed class SceneLoadOperation
{
    private volatile float prepareProgress;
    private bool settled;

    internal SceneLoadOperation(SceneDefinition definition, bool lockstep = false)
    {
        Definition = definition;
        Lockstep = lockstep;
    }

    public string SceneName => Definition.Name;

    /// <summary>While false, a finished load waits at 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public float Progress => IsDone ? 1f : Lockstep ? (settled ? 0.9f : 0f) : 0.9f * prepareProgress;

    /// <summary>True once the scene has replaced the active one.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when a newer load replaced this one before it activated.</summary>
    public bool IsCancelled { get; internal set; }

    internal SceneDefinition Definition { get; }

    internal Task<object?>? Preparation { get; set; }

    internal bool Lockstep { get; }

    internal bool Prepared => Lockstep ? settled : Preparation == null || Preparation.IsCompleted;

    internal void ReportPreparation(float value) => prepareProgress = Math.Clamp(value, 0f, 1f);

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
}
