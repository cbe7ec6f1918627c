using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Mission;

/// <summary>
/// What a watched get-ammo video pays: a few clips' worth of rounds into the reserve of the gun in hand. It sits
/// on the get-ammo offer, which calls it once the video has played to the end; the reward card's line says how
/// many rounds came.
/// </summary>
public sealed class AmmoRefill : Behaviour
{
    /// <summary>Clips' worth of rounds one video gives.</summary>
    public const int ClipsPerVideo = 3;

    public PlayerWeapons? weapons;

    /// <summary>The reward card's "+90 ROUNDS".</summary>
    public Text? rounds_text;

    /// <summary>The gun in hand when it has nothing left to reload with; null for a knife or while none is in hand.</summary>
    public WeaponBehavior? EmptyGun()
    {
        var gun = Weapons()?.SelectedWeapon;
        return gun != null && gun.IsAlive && !gun.melee && gun.ammo <= 0 ? gun : null;
    }

    /// <summary>Adds the rounds to the reserve of the gun in hand and returns how many; 0 when there is no gun.</summary>
    public int Refill()
    {
        var gun = Weapons()?.SelectedWeapon;
        if (gun == null || !gun.IsAlive || gun.melee)
        {
            Log.Warning("a get-ammo video was watched with no gun in hand; nothing to refill");
            return 0;
        }

        int rounds = Math.Max(1, gun.bulletsPerClip) * ClipsPerVideo;
        gun.ammo = gun.ammo > int.MaxValue - rounds ? int.MaxValue : gun.ammo + rounds;
        if (rounds_text != null && rounds_text.IsAlive)
        {
            rounds_text.Value = "+" + rounds.ToString(CultureInfo.InvariantCulture);
        }

        return rounds;
    }

    // The player's rig is built beside the HUD; it is looked up the first time it is needed.
    private PlayerWeapons? Weapons()
    {
        if (weapons == null || !weapons.IsAlive)
        {
            weapons = World.FindObjectOfType<PlayerWeapons>();
        }

        return weapons;
    }
}
