using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Kit.Weapons;

namespace Vornak.Kit.Player;

/// <summary>
/// Puts the crosshair out of sight while the weapon in hand is aimed down its sights: the sights, or the scope,
/// are the crosshair then, and a second mark over them hides what they line up on. Only its drawing is veiled,
/// so whatever else shows or hides the crosshair (the weapon panel, the HUD's modes) keeps its say.
/// </summary>
public sealed class SightsCrossHair : Behaviour
{
    public PlayerWeapons? weapons;

    public UiRect? crossHair;

    /// <summary>The crosshair is veiled for the sights.</summary>
    public bool Hidden => crossHair is { Veiled: true };

    public static SightsCrossHair Build(GameObject crossHair, PlayerWeapons weapons) =>
        crossHair.AddComponent(new SightsCrossHair { weapons = weapons, crossHair = UiRect.Ensure(crossHair) });

    protected override void LateUpdate()
    {
        if (crossHair == null)
        {
            return;
        }

        bool aiming = weapons?.CurrentWeapon is { Aiming: true };
        if (crossHair.Veiled != aiming)
        {
            crossHair.Veiled = aiming;
        }
    }
}
