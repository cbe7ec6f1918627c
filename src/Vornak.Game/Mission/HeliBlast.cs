using System.Numerics;
using Vornak.Engine;
using Vornak.Kit.Effects;
using Vornak.Kit.Hooks;

namespace Vornak.Game.Mission;

/// <summary>
/// What a helicopter drops: a charge that falls from where it was let go and goes off where it meets the
/// ground, with the flash, smoke and bang of the kit's explosion and nothing else (no damage, no kill). Its
/// object is tagged "blaster", so a particle volume waiting for a blast takes it on the way down. A spent charge
/// is put away (hidden), so the helicopters' drops reuse a few charges instead of making new ones every leg.
/// </summary>
public class HeliBlast : Behaviour
{
    public const float Gravity = 9.81f;

    /// <summary>Seconds after which a charge that never met the ground (dropped off the map) is put away.</summary>
    public const float LifeSeconds = 12f;

    /// <summary>Plays the blast; the scene's weapon effects.</summary>
    public WeaponEffects? effects;

    private float fallSpeed;
    private float falling;

    protected override void OnEnable()
    {
        fallSpeed = 0f;
        falling = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        falling += dt;
        if (falling > LifeSeconds)
        {
            GameObject.SetActive(false);
            return;
        }

        fallSpeed += Gravity * dt;
        float step = fallSpeed * dt;
        var from = Transform.Position;
        // It falls through people to the ground.
        int mask = ~((1 << KitLayers.Player) | (1 << KitLayers.Enemy) | (1 << KitLayers.IgnoreRaycast) | (1 << KitLayers.FirstPersonWeapon));
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, step + 0.05f, mask))
        {
            (effects ?? FindObjectOfType<WeaponEffects>())?.PlayExplosion(hit.Point);
            GameObject.SetActive(false);
            return;
        }

        Transform.Position = from - new Vector3(0f, step, 0f);
    }
}
