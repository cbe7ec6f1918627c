using Vornak.Engine;
using Vornak.Engine.Rendering;

namespace Vornak.Kit.Effects;

/// <summary>A light that flares and dies away: the flash of an explosion.</summary>
public sealed class FadingLight : Behaviour
{
    private float age;

    public Light? target;

    public float startIntensity = 6f;

    /// <summary>Seconds from full brightness to dark.</summary>
    public float duration = 0.45f;

    protected override void Awake()
    {
        target ??= GetComponent<Light>();
        if (target != null)
        {
            target.Intensity = startIntensity;
        }
    }

    /// <summary>Flares again from full brightness: an explosion played a second time.</summary>
    public void Restart()
    {
        age = 0f;
        target ??= GetComponent<Light>();
        if (target != null)
        {
            target.Intensity = startIntensity;
            target.Enabled = true;
        }
    }

    protected override void Update()
    {
        if (target == null || age >= duration)
        {
            return;
        }

        age += Time.DeltaTime;
        float left = MathF.Max(0f, 1f - age / duration);

        // Fade with the square: a bright flash, then a quick fall to a glow.
        target.Intensity = startIntensity * left * left;
        if (age >= duration)
        {
            target.Enabled = false;
        }
    }
}
