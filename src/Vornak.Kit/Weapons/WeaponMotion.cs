using System.Numerics;

namespace Vornak.Kit.Weapons;

/// <summary>
/// The curves that move the weapon in view: the walking sway, the kick of a shot and its return, the dip of a
/// reload and the drop of a switch. All pure functions of time, phase or a decaying amount.
/// </summary>
public static class WeaponMotion
{
    /// <summary>Sway of the weapon while walking (X right, Y up), in view units, for a bob phase and weight.</summary>
    public static Vector2 Bob(float phase, float amplitude, float weight)
    {
        float x = MathF.Cos(phase * 0.5f) * amplitude;
        float y = -MathF.Abs(MathF.Sin(phase * 0.5f)) * amplitude * 0.6f;
        return new Vector2(x, y) * weight;
    }

    /// <summary>What is left of a kick after <paramref name="dt"/> seconds of exponential return.</summary>
    public static float Decay(float amount, float ratePerSecond, float dt) => amount * MathF.Exp(-ratePerSecond * dt);

    /// <summary>
    /// Adds one shot's kick to the remaining kick, softened near the top so a long burst does not climb forever.
    /// </summary>
    public static float AddKick(float current, float kick, float ceiling)
    {
        if (ceiling <= 0f)
        {
            return current + kick;
        }

        float room = MathF.Max(0f, 1f - current / ceiling);
        return current + kick * room;
    }

    /// <summary>
    /// How far down (0..1) the weapon is during a reload at normalized time 0..1: it eases down over the first
    /// quarter, stays while the hands work, and comes back over the last quarter.
    /// </summary>
    public static float ReloadDip(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (t < 0.25f)
        {
            return SmoothStep(t / 0.25f);
        }

        if (t > 0.75f)
        {
            return SmoothStep((1f - t) / 0.25f);
        }

        return 1f;
    }

    /// <summary>How far the weapon is out of view (0 held .. 1 gone) while lowering, at normalized time 0..1.</summary>
    public static float Lowering(float t) => SmoothStep(Math.Clamp(t, 0f, 1f));

    /// <summary>The same while raising: it comes up from fully lowered.</summary>
    public static float Raising(float t) => 1f - SmoothStep(Math.Clamp(t, 0f, 1f));

    public static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
