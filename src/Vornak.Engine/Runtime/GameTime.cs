namespace Vornak.Engine;

/// <summary>
/// The world's clock, handed a real step each frame. The time scale is applied once here: game-time
/// values (<see cref="DeltaTime"/>, <see cref="Time"/>) stand still at scale 0 while the unscaled ones go on,
/// so interface code that must run while paused reads the unscaled step.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>The longest real step one frame may account for; a stall does not fling objects through walls.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0 ? value : 0f;
    }

    /// <summary>Game-time step of the current frame (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real step of the current frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the world began (scaled); waits and delayed calls count on it.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since the world began.</summary>
    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    public float TimeF => (float)Time;

    internal void Advance(float realStep)
    {
        if (!float.IsFinite(realStep) || realStep < 0)
        {
            realStep = 0;
        }

        realStep = MathF.Min(realStep, MaximumDeltaTime);
        UnscaledDeltaTime = realStep;
        DeltaTime = realStep * timeScale;
        UnscaledTime += realStep;
        Time += DeltaTime;
        FrameCount++;
    }
}
