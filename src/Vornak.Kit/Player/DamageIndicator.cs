using System.Numerics;
using Vornak.Engine;

namespace Vornak.Kit.Player;

/// <summary>
/// Where the last hits came from, for the HUD to draw as red arcs around the crosshair: <see cref="Angle"/>
/// is the last attacker's bearing relative to the view (0 ahead, 90 right, 180 behind, -90 left), updated while
/// the attacker lives, and <see cref="Strength"/> fades from the hit's size to 0. Up to <see cref="MaxSources"/>
/// attackers are kept apart (<see cref="SourceAngle"/>, <see cref="SourceStrength"/>), so a player caught between
/// two soldiers sees both sides light up. Everything stands still while the game is paused.
/// </summary>
public sealed class DamageIndicator : Behaviour
{
    /// <summary>Attackers shown at once; a new one takes the place of the faintest.</summary>
    public const int MaxSources = 4;

    /// <summary>Seconds a full-strength mark takes to fade.</summary>
    public float fadeTime = 1.5f;

    /// <summary>Damage that shows at full strength.</summary>
    public float fullStrengthDamage = 25f;

    /// <summary>The view the bearing is measured from; the object's own transform when unset.</summary>
    public Transform? view;

    private readonly GameObject?[] attackers = new GameObject?[MaxSources];
    private readonly Vector3[] points = new Vector3[MaxSources];
    private readonly float[] strengths = new float[MaxSources];
    private readonly float[] angles = new float[MaxSources];
    private GameObject? attacker;
    private Vector3 lastSource;

    public float Angle { get; private set; }

    public float Strength { get; private set; }

    /// <summary>Counts hits shown, so a HUD can flash once per hit.</summary>
    public int HitCount { get; private set; }

    /// <summary>Bearing of attacker <paramref name="slot"/> (0 .. <see cref="MaxSources"/> - 1), as <see cref="Angle"/>.</summary>
    public float SourceAngle(int slot) => angles[slot];

    /// <summary>How strongly attacker <paramref name="slot"/> still shows, 0 when the slot is empty.</summary>
    public float SourceStrength(int slot) => strengths[slot];

    public void Show(float amount, GameObject source)
    {
        attacker = source;
        lastSource = source.Transform.Position;
        float add = amount / MathF.Max(1f, fullStrengthDamage);
        Strength = Math.Clamp(Strength + add, 0.35f, 1f);
        HitCount++;
        Angle = BearingTo(lastSource);

        int slot = SlotFor(source);
        attackers[slot] = source;
        points[slot] = lastSource;
        strengths[slot] = Math.Clamp(strengths[slot] + add, 0.35f, 1f);
        angles[slot] = Angle;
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
        // Paused (or under an ad) the marks hold; slowed by a head shot they fade in real time as ever.
        if (Strength <= 0f || Time.TimeScale <= 0f)
        {
            return;
        }

        float fade = Time.UnscaledDeltaTime / MathF.Max(0.05f, fadeTime);
        if (attacker != null && attacker.IsAlive)
        {
            lastSource = attacker.Transform.Position;
        }

        Angle = BearingTo(lastSource);
        Strength = MathF.Max(0f, Strength - fade);
        for (int i = 0; i < MaxSources; i++)
        {
            if (strengths[i] <= 0f)
            {
                continue;
            }

            var who = attackers[i];
            if (who != null && who.IsAlive)
            {
                points[i] = who.Transform.Position;
            }

            angles[i] = BearingTo(points[i]);
            strengths[i] = MathF.Max(0f, strengths[i] - fade);
            if (strengths[i] <= 0f)
            {
                attackers[i] = null;
            }
        }
    }

    /// <summary>The attacker's own slot, else an empty one, else the faintest.</summary>
    private int SlotFor(GameObject source)
    {
        int faintest = 0;
        for (int i = 0; i < MaxSources; i++)
        {
            if (ReferenceEquals(attackers[i], source) && strengths[i] > 0f)
            {
                return i;
            }

            if (strengths[i] < strengths[faintest])
            {
                faintest = i;
            }
        }

        strengths[faintest] = 0f;
        return faintest;
    }
}
