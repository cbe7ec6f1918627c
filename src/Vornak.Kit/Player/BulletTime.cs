using Vornak.Engine;

namespace Vornak.Kit.Player;

/// <summary>
/// The slow-motion moment after a spectacular kill: a chance roll on the world's random source, then game
/// time runs slower for a short while of real time. It only ever undoes its own slowing, so a pause that
/// set the time scale to 0 meanwhile is left alone.
/// </summary>
public sealed class BulletTime : Behaviour
{
    /// <summary>Chance of a roll starting slow motion (0..1).</summary>
    public float chance = 0.3f;

    /// <summary>Time scale while slowed.</summary>
    public float slowScale = 0.3f;

    /// <summary>Real seconds the slow motion lasts.</summary>
    public float duration = 1.6f;

    private double endsAt;

    public bool IsActive { get; private set; }

    /// <summary>Rolls the chance; on success starts (or extends) the slow motion. Returns whether it started.</summary>
    public bool RollChance()
    {
        if (!IsAlive || Time.TimeScale <= 0f)
        {
            return false;
        }

        if (!Random.Chance(chance))
        {
            return false;
        }

        Begin();
        return true;
    }

    public void Begin()
    {
        if (Time.TimeScale <= 0f)
        {
            return;
        }

        IsActive = true;
        endsAt = Time.UnscaledTime + duration;
        Time.TimeScale = slowScale;
    }

    /// <summary>Ends slow motion now (the player died, a cut scene starts).</summary>
    public void End()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        if (MathF.Abs(Time.TimeScale - slowScale) < 1e-5f)
        {
            Time.TimeScale = 1f;
        }
    }

    /// <summary>Rolls the chance on the player's slow motion, when the world has one.</summary>
    public static bool RollChance(World world) => world.FindObjectOfType<BulletTime>()?.RollChance() ?? false;

    protected override void Update()
    {
        if (IsActive && Time.UnscaledTime >= endsAt)
        {
            End();
        }
    }

    protected override void OnDisable() => End();
}
