using System.Numerics;
using Vornak.Engine;

namespace Vornak.Kit.Player;

/// <summary>
/// Where the last hits came from, for the HUD to draw as a red arc around the crosshair: <see cref="Angle"/>
/// is the attacker's bearing relative to the view (0 ahead, 90 right, 180 behind, -90 left), updated while
/// the attacker lives, and <see cref="Strength"/> fades from the hit's size to 0.
/// </summary>
public sealed class DamageIndicator : Behaviour
{
    /// <summary>Seconds a full-strength mark takes to fade.</summary>
    public float fadeTime = 1.5f;

    /// <summary>Damage that shows at full strength.</summary>
    public float fullStrengthDamage = 25f;

    /// <summary>The view the bearing is measured from; the object's own transform when unset.</summary>
    public Transform? view;

    private GameObject? attacker;
    private Vector3 lastSource;

    public float Angle { get; private set; }

    public float Strength { get; private set; }

    /// <summary>Counts hits shown, so a HUD can flash once per hit.</summary>
    public int HitCount { get; private set; }

    public void Show(float amount, GameObject source)
    {
        attacker = source;
        lastSource = source.Transform.Position;
        Strength = Math.Clamp(Strength + amount / MathF.Max(1f, fullStrengthDamage), 0.35f, 1f);
        HitCount++;
        Angle = BearingTo(lastSource);
    }

    /// <summary>Bearing of a world point from the view, degrees in -180..180, measured on the ground plane.</summary>
    public float BearingTo(Vector3 point)
    {
        var t = view ?? Transform;
        var to = point - t.Position;
        var forward = t.Forward;
        var right = t.Right;
        float f = to.X * forward.X + to.Z * forward.Z;
        float r = to.X * right.X + to.Z * right.Z;
        if (MathF.Abs(f) < 1e-6f && MathF.Abs(r) < 1e-6f)
        {
            return 0f;
        }

        return MathF.Atan2(r, f) * (180f / MathF.PI);
    }

    protected override void Update()
    {
        if (Strength <= 0f)
        {
            return;
        }

        if (attacker != null && attacker.IsAlive)
        {
            lastSource = attacker.Transform.Position;
        }

        Angle = BearingTo(lastSource);
        Strength = MathF.Max(0f, Strength - Time.UnscaledDeltaTime / MathF.Max(0.05f, fadeTime));
    }
}
