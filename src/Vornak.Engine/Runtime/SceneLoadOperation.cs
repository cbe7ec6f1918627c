namespace Vornak.Engine;

/// <summary>
/// A scene loading in the background. Progress runs from 0 to 0.9 while the scene is prepared and stays
/// at 0.9 until activation is allowed; the switch then happens at the end of a frame and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    private volatile float prepareProgress;

    internal SceneLoadOperation(SceneDefinition definition)
    {
        Definition = definition;
    }

    public string SceneName => Definition.Name;

    /// <summary>While false, a finished load waits at 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public float Progress => IsDone ? 1f : 0.9f * prepareProgress;

    /// <summary>True once the scene has replaced the active one.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when a newer load replaced this one before it activated.</summary>
    public bool IsCancelled { get; internal set; }

    internal SceneDefinition Definition { get; }

    internal Task<object?>? Preparation { get; set; }

    internal bool Prepared => Preparation == null || Preparation.IsCompleted;

    internal void ReportPreparation(float value) => prepareProgress = Math.Clamp(value, 0f, 1f);

    internal void MarkPrepared() => prepareProgress = 1f;
}
