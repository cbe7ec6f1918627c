/*
 * Turns a WeaponSetup into a working weapon object below the player's weapon manager. Create
 * builds the model first, because the view, muzzle flash and rocket spawn point need its
 * transforms, then adds the behaviour and the components that refer to it. The finished behaviour
 * is returned to the caller; nothing here adds it to a list of the manager's.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Rendering;
using Vornak.Kit.Effects;
using Vornak.Kit.Hooks;

namespace Vornak.Kit.Weapons;

/// <summary>Builds a weapon under the player's weapon manager: behaviour, sights, model, muzzle flash and sound.</summary>
public static class WeaponRig
{
    public static WeaponBehavior Create(World world, PlayerWeapons manager, WeaponSetup setup, int kitNumber)
    {
        var go = world.CreateObject(setup.Name, manager.GameObject);
        var parts = WeaponModelFactory.Build(world, setup.Model, go, KitLayers.FirstPersonWeapon);
        var audio = go.AddComponent(new AudioSource { PlayOnAwake = false, SpatialBlend = 0f, Volume = 0.9f });
        KitSounds.Follow(world, go);
        // The clip starts full. Spread per shot is a tenth of the range from Spread to MaxSpread
        // for automatics and a third otherwise, with floors of 0.15 and 0.3: from 1 to 4 that
        // gives 0.3 or 1. A MaxSpread below Spread is raised to Spread, and a missing Sounds
        // leaves the clips null.
        var weapon = go.AddComponent(new WeaponBehavior
        {
            weaponName = setup.Name,
            weaponNumber = kitNumber,
            model = setup.Model,
            fireRate = setup.FireRate,
            automatic = setup.Automatic,
            damage = setup.Damage,
            bulletsPerClip = setup.ClipSize,
            bulletsToReload = setup.ClipSize,
            bulletsLeft = setup.ClipSize,
            ammo = setup.Reserve,
            MyWeight = setup.MyWeight,
            baseSpread = setup.Spread,
            maxSpread = MathF.Max(setup.Spread, setup.MaxSpread),
            spreadPerShot = setup.Automatic ? MathF.Max(0.15f, (setup.MaxSpread - setup.Spread) / 10f) : MathF.Max(0.3f, (setup.MaxSpread - setup.Spread) / 3f),
            range = setup.Range,
            reloadTime = setup.ReloadTime,
            switchTime = setup.SwitchTime,
            recoil = setup.Recoil,
            recoilSide = setup.Recoil * 0.3f,
            hitForce = setup.HitForce,
            pellets = Math.Max(1, setup.Pellets),
            melee = setup.Melee,
            is_Gunner = setup.IsGunner,
            RocketRpg = setup.RocketRpg,
            Rocket = setup.Rocket,
            haveWeapon = setup.HaveWeapon,
            aimFrom = manager.aimCamera,
            manager = manager,
            audioSource = audio,
            fireSound = setup.Sounds?.Fire,
            distantFireSound = setup.Sounds?.FireDistant,
            reloadSound = setup.Sounds?.Reload,
            magOutSound = setup.Sounds?.MagOut,
            magInSound = setup.Sounds?.MagIn,
            boltSound = setup.Sounds?.Bolt,
            emptySound = setup.Sounds?.Empty,
            switchSound = setup.Sounds?.Switch,

            // A scope takes the cone away when it is up; a shotgun keeps its pattern.
            aimSpreadFactor = setup.Scope ? 0.02f : setup.Pellets > 1 ? 0.8f : 0.3f,
        });
        var view = go.AddComponent(new WeaponViewModel { weapon = weapon, parts = parts });
        // Weapon and view refer to each other, so this half of the link has to wait until the view
        // exists.
        weapon.view = view;
        // Melee weapons get no flash, so their muzzleFlash is left unset.
        if (!setup.Melee)
        {
            var flashColor = setup.RocketRpg ? new Color(1f, 0.5f, 0.2f) : new Color(1f, 0.62f, 0.25f);
            float flashSize = setup.Model switch
            {
                WeaponModelKind.Pistol => 0.12f,
                WeaponModelKind.Shotgun => 0.24f,
                WeaponModelKind.RocketLauncher => 0.3f,
                _ => 0.17f,
            };
            weapon.muzzleFlash = MuzzleFlash.Create(world, parts.Muzzle, KitLayers.FirstPersonWeapon, flashSize, flashColor);
        }

        if (setup.RocketRpg)
        {
            // Rockets start from the model's muzzle marker, so they follow the weapon as it moves
            // in view.
            weapon.RocketSpawnPos = parts.Muzzle.GameObject;
        }

        // Added last, as it needs both the weapon and its view.
        go.AddComponent(new Ironsights { zoomFov = setup.ZoomFov, scope = setup.Scope, weapon = weapon, view = view });
        go.Transform.LocalPosition = Vector3.Zero;
        return weapon;
    }
}
