using System.Numerics;
using Vornak.Engine;

namespace Vornak.Kit.Player;

/// <summary>
/// The camera's shake: explosions and heavy hits call <see cref="Shake"/>. It computes a smooth offset and
/// roll (two sines per axis at unrelated rates) fading out over the duration; the camera controller adds them
/// on top of the view it places each frame, so the shake never drifts the camera.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Largest positional offset at intensity 1, in units.</summary>
    public float maxOffset = 0.25f;

    /// <summary>Largest roll at intensity 1, in degrees.</summary>
    public float maxRoll = 3f;

    private float intensity;
    private float duration;
    private float remaining;
    private float seed;

    public float CurrentIntensity => duration > 0f ? intensity * (remaining / duration) : 0f;

    /// <summary>Offset to add to the camera this frame, in the camera's parent space.</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>Roll to add to the camera this frame, degrees.</summary>
    public float Roll { get; private set; }

    /// <summary>Starts a shake, or makes the running one stronger or longer, never weaker.</summary>
    public void Shake(float shakeIntensity, float shakeDuration)
    {
        if (!float.IsFinite(shakeIntensity) || !float.IsFinite(shakeDuration) || shakeIntensity <= 0f || shakeDuration <= 0f)
        {
            return;
        }

        if (CurrentIntensity < shakeIntensity)
        {
            intensity = shakeIntensity;
            duration = shakeDuration;
            remaining = shakeDuration;
            seed = Random.Range(0f, 100f);
        }
        else
        {
            remaining = MathF.Max(remaining, MathF.Min(shakeDuration, duration));
        }
    }

    /// <summary>Shakes the main camera (when it has this component), scaled down with distance from the source to
    /// nothing at <paramref name="radius"/>, or to no less than <paramref name="floor"/> of it (a bomb felt anywhere).</summary>
    public static void ShakeMainAt(World world, Vector3 source, float shakeIntensity, float shakeDuration, float radius, float floor = 0f)
    {
        var main = world.FindWithTag(Hooks.KitTags.MainCamera);
        var shake = main?.GetComponent<CameraShake>();
        if (shake == null)
        {
            return;
        }

        float distance = Vector3.Distance(main!.Transform.Position, source);
        float falloff = radius <= 0f ? 1f : Math.Clamp(1f - distance / radius, floor, 1f);
        if (falloff > 0f)
        {
            shake.Shake(shakeIntensity * falloff, shakeDuration);
        }
    }

    protected override void Update()
    {
        if (remaining <= 0f)
        {
            Offset = Vector3.Zero;
            Roll = 0f;
            return;
        }

        // Real time: a shake keeps its pace through slow motion.
        remaining = MathF.Max(0f, remaining - Time.UnscaledDeltaTime);
        float a = CurrentIntensity;
        float t = (float)Time.UnscaledTime * 25f + seed;
        Offset = new Vector3(
            MathF.Sin(t * 1.13f) + 0.5f * MathF.Sin(t * 2.71f),
            MathF.Sin(t * 1.37f + 1.7f) + 0.5f * MathF.Sin(t * 3.11f),
            0f) * (maxOffset * a / 1.5f);
        Roll = MathF.Sin(t * 0.91f + 0.4f) * maxRoll * a;
    }
}
