using Vornak.Engine;
using Vornak.Game.Content.Audio;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Content;

/// <summary>Turns catalogue weapons into the kit's weapon set-ups, numbered as the catalogue numbers them.</summary>
public static class WeaponLoadout
{
    public static WeaponSetup Setup(WeaponDefinition d, Template? rocket = null) => new()
    {
        Name = d.Name,
        Model = d.Model,
        FireRate = d.FireRate,
        Automatic = d.Automatic,
        Damage = d.Damage,
        ClipSize = d.ClipSize,
        Reserve = d.Reserve,
        MyWeight = d.MyWeight,
        Spread = d.Spread,
        MaxSpread = d.MaxSpread,
        Range = d.Range,
        ReloadTime = d.ReloadTime,
        Recoil = d.Recoil,
        HitForce = d.HitForce,
        Pellets = d.Pellets,
        ZoomFov = d.ZoomFov,
        Scope = d.Scope,
        Melee = d.Melee,
        IsGunner = d.is_Gunner,
        RocketRpg = d.RocketRpg,
        Rocket = d.RocketRpg ? rocket : null,
        Sounds = SoundsFor(d.Model),
    };

    /// <summary>The library's shot for a kind of weapon: each kind has its own.</summary>
    public static string ShotName(WeaponModelKind model) => model switch
    {
        WeaponModelKind.Knife => SoundLibrary.KnifeSwish,
        WeaponModelKind.Pistol => SoundLibrary.PistolShot,
        WeaponModelKind.Shotgun => SoundLibrary.ShotgunShot,
        WeaponModelKind.SniperRifle => SoundLibrary.SniperShot,
        WeaponModelKind.MachineGun => SoundLibrary.MachineGunShot,
        WeaponModelKind.RocketLauncher => SoundLibrary.RocketLaunch,
        _ => SoundLibrary.AssaultRifleShot,
    };

    /// <summary>
    /// A weapon's clips from the sound library: its own shot (and the far-off one where there is one), the reload in
    /// parts, the switch. A knife has no reload; a pump or bolt gun and a launcher close with the bolt, as the
    /// magazine guns do.
    /// </summary>
    public static WeaponSoundSet SoundsFor(WeaponModelKind model)
    {
        string shot = ShotName(model);
        bool melee = model == WeaponModelKind.Knife;
        return new WeaponSoundSet
        {
            Fire = SoundLibrary.Get(shot),
            FireDistant = SoundLibrary.DistantOf(shot) is { } far ? SoundLibrary.Get(far) : null,
            MagOut = melee ? null : SoundLibrary.Get(SoundLibrary.MagOut),
            MagIn = melee ? null : SoundLibrary.Get(SoundLibrary.MagIn),
            Bolt = melee ? null : SoundLibrary.Get(SoundLibrary.Bolt),
            Switch = SoundLibrary.Get(SoundLibrary.WeaponSwitch),
        };
    }

    /// <summary>Set-ups by weapon number (entry 0 empty), the kit's weapon list for a mission or the range.</summary>
    public static WeaponSetup?[] Setups(WeaponCatalogue catalogue, Template? rocket = null)
    {
        var setups = new WeaponSetup?[catalogue.Count + 1];
        for (int n = 1; n <= catalogue.Count; n++)
        {
            setups[n] = Setup(catalogue[n], rocket);
        }

        return setups;
    }

    /// <summary>One slot per weapon in catalogue order: slot s holds weapon s + 1, as the stored weapon choice counts.</summary>
    public static int[] Slots(WeaponCatalogue catalogue)
    {
        var slots = new int[catalogue.Count];
        for (int s = 0; s < slots.Length; s++)
        {
            slots[s] = s + 1;
        }

        return slots;
    }
}
