using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Rendering;
using Vornak.Kit.Effects;

namespace Vornak.Kit.Enemies;

/// <summary>
/// The business end of an enemy's rifle: the flash (a light and a bright star of quads), a tracer every few
/// rounds and the report of each shot. Everything is built once and only switched on and off, so firing costs nothing.
/// </summary>
public sealed class EnemyMuzzle : Behaviour
{
    public const float FlashSeconds = 0.05f;

    private float flashLeft;

    public Light? flashLight;

    public MeshRenderer? flashQuad;

    public AudioSource? audioSource;

    public AudioClip? shotSound;

    /// <summary>The shot heard from beyond the kit's far-off range (quieter and duller); none: the near shot.</summary>
    public AudioClip? distantShotSound;

    public float shotVolume = 0.9f;

    /// <summary>Every this many shots the round is a tracer (0: none).</summary>
    public int tracerEvery = 3;

    private Weapons.TracerPool? tracers;

    /// <summary>True while the flash of the last shot is showing.</summary>
    public bool IsFlashing => flashLeft > 0f;

    public int ShotCount { get; private set; }

    protected override void Awake()
    {
        flashLight ??= GetComponentInChildren<Light>(includeInactive: true);
        audioSource ??= GetComponent<AudioSource>();
        shotSound ??= KitSounds.Shot;
        Show(false);
    }

    /// <summary>Shows the flash and a tracer to <paramref name="end"/>, and plays the shot.</summary>
    public void Fire(Vector3 end)
    {
        ShotCount++;
        flashLeft = FlashSeconds;
        if (flashQuad != null)
        {
            // A new twist each shot so that a burst does not flash the same star.
            flashQuad.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Random.Range(0f, MathF.PI));
        }

        // A streak along the round's path now and then, from the same pool as the player's.
        if (tracerEvery > 0 && (ShotCount - 1) % tracerEvery == 0)
        {
            if (tracers == null || !tracers.IsAlive)
            {
                tracers = Weapons.TracerPool.For(World);
            }

            tracers.Fire(Transform.Position, end);
        }

        Show(true);
        var clip = distantShotSound != null && KitSounds.IsDistant(World, Transform.Position) ? distantShotSound : shotSound;
        audioSource?.PlayOneShot(clip, shotVolume);
    }

    /// <summary>Switches the flash off at once (the enemy died or stopped).</summary>
    public void Hide()
    {
        flashLeft = 0f;
        Show(false);
    }

    protected override void Update()
    {
        if (flashLeft <= 0f)
        {
            return;
        }

        flashLeft -= Time.DeltaTime;
        if (flashLeft <= 0f)
        {
            Show(false);
        }
    }

    private void Show(bool on)
    {
        if (flashLight != null)
        {
            flashLight.Enabled = on;
        }

        if (flashQuad != null)
        {
            flashQuad.Enabled = on;
        }
    }
}
