using Vornak.Engine.Input;
using Vornak.Engine.Storage;
using Vornak.Kit.Hooks;

namespace Vornak.Kit.Player;

/// <summary>
/// The player's look and view settings as stored: invert, field of view, zoom and pad sensitivities, the look
/// stick's dead zone. A stored value out of its range (an old or hand-edited store) reads as the nearest good one.
/// </summary>
public readonly record struct LookSettings(bool InvertLook, float FieldOfView, float ZoomSensitivity, float PadSensitivity, float PadDeadZone)
{
    public static LookSettings Read(IPreferenceStore prefs) => new(
        prefs.GetInt(KitPrefKeys.InvertLook, 0) == 1,
        Clamp(prefs.GetFloat(KitPrefKeys.FieldOfView, KitPrefKeys.DefaultFieldOfView), KitPrefKeys.MinFieldOfView, KitPrefKeys.MaxFieldOfView, KitPrefKeys.DefaultFieldOfView),
        Clamp(prefs.GetFloat(KitPrefKeys.ZoomSensitivity, 1f), 0.1f, 2f, 1f),
        Clamp(prefs.GetFloat(KitPrefKeys.PadLookSensitivity, 1f), 0.1f, 3f, 1f),
        Clamp(prefs.GetFloat(KitPrefKeys.PadDeadZone, KitPrefKeys.DefaultPadDeadZone), 0.05f, 0.5f, KitPrefKeys.DefaultPadDeadZone));

    /// <summary>What the frame's command needs (invert and dead zone go into the bindings it is read through).</summary>
    public void ApplyTo(InputBindings bindings)
    {
        bindings.InvertLook = InvertLook;
        bindings.LookDeadZone = PadDeadZone;
    }

    /// <summary>The vertical field of view a camera needs to show <paramref name="horizontal"/> degrees across a view of that aspect.</summary>
    public static float VerticalFieldOfView(float horizontal, float aspect)
    {
        float half = horizontal * MathF.PI / 360f;
        return MathF.Atan(MathF.Tan(half) / MathF.Max(0.1f, aspect)) * 360f / MathF.PI;
    }

    private static float Clamp(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
