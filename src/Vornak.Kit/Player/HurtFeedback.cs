using Vornak.Engine;
using Vornak.Engine.Audio;

namespace Vornak.Kit.Player;

/// <summary>
/// How hurt the player feels, for the HUD to show: a red flash at the edges of the view on every hit, stronger
/// for a bigger one and gone in a moment, and below <see cref="lowHealthFraction"/> of full health a dark red
/// vignette that pulses with a heartbeat heard on each pulse, faster and stronger as health falls. Time is real
/// time (a head shot's slow motion does not drag a flash out), and while the game is paused everything holds.
/// </summary>
public sealed class HurtFeedback : Behaviour
{
    /// <summary>Below this share of full health the heart is heard.</summary>
    public float lowHealthFraction = 0.3f;

    /// <summary>Seconds a full flash takes to fade.</summary>
    public float flashFadeTime = 0.7f;

    /// <summary>A hit taking this share of full health flashes at full strength.</summary>
    public float fullFlashFraction = 0.2f;

    /// <summary>The faintest flash: a graze still shows.</summary>
    public float minimumFlash = 0.4f;

    /// <summary>Beats a second at the threshold and near death.</summary>
    public float slowBeatRate = 1.1f;

    public float fastBeatRate = 2f;

    public FPSPlayer? player;

    /// <summary>The player's voice, which also carries the heartbeat.</summary>
    public AudioSource? source;

    public AudioClip? heartbeat;

    private float lastHealth = float.NaN;
    private float beatClock;

    /// <summary>0 .. 1: the red at the edges after a hit.</summary>
    public float FlashStrength { get; private set; }

    /// <summary>0 .. 1: the low-health vignette, pulse included.</summary>
    public float VignetteStrength { get; private set; }

    /// <summary>Health is under the threshold and the player alive.</summary>
    public bool LowHealth { get; private set; }

    /// <summary>Heartbeats heard so far.</summary>
    public int Beats { get; private set; }

    protected override void Start()
    {
        player ??= GetComponentInParent<FPSPlayer>() ?? GetComponentInChildren<FPSPlayer>();
    }

    protected override void Update()
    {
        if (player == null || Time.TimeScale <= 0f)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        float health = player.hitPoints;
        float full = MathF.Max(1f, player.maximumHitPoints);

        // A hit is health lost since the last frame; a heal or a new life only moves the mark.
        FlashStrength = MathF.Max(0f, FlashStrength - dt / MathF.Max(0.05f, flashFadeTime));
        if (health < lastHealth - 0.01f)
        {
            float lost = (lastHealth - health) / (full * MathF.Max(0.01f, fullFlashFraction));
            FlashStrength = MathF.Max(FlashStrength, Math.Clamp(lost, minimumFlash, 1f));
        }

        lastHealth = health;

        float fraction = health / full;
        bool low = health >= 1f && fraction < lowHealthFraction;
        if (low && !LowHealth)
        {
            // The first beat comes at once: the moment health drops below the line is when it must be heard.
            beatClock = 1f;
        }

        LowHealth = low;
        if (!low)
        {
            VignetteStrength = MathF.Max(0f, VignetteStrength - dt / 0.8f);
            return;
        }

        float severity = Math.Clamp(1f - fraction / lowHealthFraction, 0f, 1f);
        beatClock += dt * (slowBeatRate + (fastBeatRate - slowBeatRate) * severity);
        if (beatClock >= 1f)
        {
            beatClock -= MathF.Floor(beatClock);
            Beats++;
            if (heartbeat != null)
            {
                source?.PlayOneShot(heartbeat, 0.55f + 0.45f * severity);
            }
        }

        // Swells on the beat and eases off until the next.
        float pulse = MathF.Exp(-beatClock * 4f);
        VignetteStrength = (0.45f + 0.4f * severity) * (0.65f + 0.35f * pulse);
    }
}
