/*
 * Assembles the whole first-person player as one object tree and returns its parts in a
 * PlayerRigParts, which KitHud.Build and other callers can wire to. The root marks the spawn
 * point, the body beneath it carries movement, health and look, and the cameras and weapons hang
 * from the body so that they move and turn with it. Build runs in order of need: a component that
 * refers to another is made after it, or has the link filled in later, as the walker has with its
 * weapon manager.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using Vornak.Kit.Effects;
using Vornak.Kit.Hooks;
using Vornak.Kit.Weapons;

namespace Vornak.Kit.Player;

/// <summary>
/// Builds the first-person player: "Player" root, the "FpsPlayer" controller 1.355 above it (capsule mover,
/// walker, health, mouse look, slow motion), the main camera at eye height with its controller and shake,
/// the weapon camera drawing only the weapon in hand on top, the weapons, and the death-replay camera with its
/// start point behind the player. Weapons are listed by kit weapon number (entry 0 unused).
/// </summary>
public static class PlayerRig
{
    public const float ControllerHeightAboveRoot = 1.355f;

    /// <summary>
    /// The index in weapons is the weapon number, and null entries are allowed. The yaw turns the
    /// body and leaves the root unrotated.
    /// </summary>
    public static PlayerRigParts Build(World world, Vector3 position, float yaw, IReadOnlyList<WeaponSetup?> weapons, int[] slots)
    {
        var root = world.CreateObject("Player");
        root.Tag = KitTags.Player;
        root.Transform.Position = position;

        var body = world.CreateObject("FpsPlayer", root);
        body.Layer = KitLayers.Player;
        body.Transform.LocalPosition = new Vector3(0f, ControllerHeightAboveRoot, 0f);
        // MouseLook.Start takes its yaw from this object's rotation, so the facing set here
        // survives the first look input.
        body.Transform.LocalRotation = Transform.FromEuler(0f, yaw, 0f);
        var controller = body.AddComponent(new CharacterController { Radius = 0.4f, Height = 2f, StepOffset = 0.4f });
        // Collides with all layers except the two named, so the weapon in hand cannot block the
        // player who carries it.
        controller.CollisionMask = ~((1 << KitLayers.IgnoreRaycast) | (1 << KitLayers.FirstPersonWeapon));
        var walker = body.AddComponent(new FPSRigidBodyWalker());
        var look = body.AddComponent(new MouseLook());
        // One flat, non-positional source is shared by the footsteps, the player's voice and the
        // heartbeat.
        var voice = body.AddComponent(new AudioSource { PlayOnAwake = false, SpatialBlend = 0f });
        var sounds = KitSounds.Of(world);
        KitSounds.Follow(world, body);
        walker.footstepSource = voice;
        walker.footstepSounds = sounds.PlayerFootsteps;
        walker.jumpSound = sounds.PlayerJump;
        walker.landSound = sounds.PlayerLand;
        var bulletTime = body.AddComponent(new BulletTime());

        var cameraObject = world.CreateObject("Main Camera", body);
        cameraObject.Tag = KitTags.MainCamera;
        // With the body 1.355 above the root, the eye ends up 2.155 above the spawn position.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.05f, FarClip = 600f });
        // The exact opposite of the weapon camera's mask, so no layer is drawn by both. The weapon
        // camera has the higher depth and clears only the depth buffer, which lays the weapon over
        // the finished scene and keeps near walls from cutting into it.
        camera.CullingMask = ~RenderLayers.Mask(KitLayers.FirstPersonWeapon);
        cameraObject.AddComponent(new AudioListener());
        var shake = cameraObject.AddComponent(new CameraShake());
        var indicator = cameraObject.AddComponent(new DamageIndicator());

        var weaponCameraObject = world.CreateObject("Weapon Camera", cameraObject);
        var weaponCamera = weaponCameraObject.AddComponent(new Camera
        {
            FieldOfView = 55f,
            NearClip = 0.01f,
            FarClip = 5f,
            Depth = 1f,
            ClearFlags = CameraClearFlags.DepthOnly,
            CullingMask = RenderLayers.Mask(KitLayers.FirstPersonWeapon),
        });

        var control = cameraObject.AddComponent(new CameraControl { walker = walker, look = look, shake = shake, weaponCamera = weaponCamera });

        var weaponsObject = world.CreateObject("Weapons", cameraObject);
        var manager = weaponsObject.AddComponent(new PlayerWeapons { aimCamera = cameraObject.Transform, WeaponOrderNumber = slots });
        // Keeps the same length and indexes as the list, holes included: for null, pistol, null,
        // rifle only entries 1 and 3 are built, as weapons number 1 and 3. WeaponRig.Create is
        // handed the manager before weaponOrder is set on it.
        var order = new WeaponBehavior?[weapons.Count];
        for (int i = 0; i < weapons.Count; i++)
        {
            var setup = weapons[i];
            if (setup != null)
            {
                order[i] = WeaponRig.Create(world, manager, setup, i);
            }
        }

        manager.weaponOrder = order;
        walker.weapons = manager;

        // The start point hangs from the body, so it stays 3 behind and 2.2 above the player
        // wherever he walks and turns. The replay camera hangs from the root instead and does not
        // follow the body. It is kept inactive because its depth of 2 would draw over both other
        // cameras.
        var deathStart = world.CreateObject("Death cam start", body);
        deathStart.Transform.LocalPosition = new Vector3(0f, 2.2f, -3f);
        var deathCamera = world.CreateObject("Death replay camera", root);
        deathCamera.AddComponent(new Camera { FieldOfView = 55f, Depth = 2f });
        deathCamera.SetActive(false);

        var player = body.AddComponent(new FPSPlayer
        {
            walker = walker,
            voice = voice,
            painSound = WeaponSounds.Pain,
            painSounds = sounds.PlayerHurts,
            dieSound = sounds.PlayerDeath ?? WeaponSounds.Death,
            dieSoundVolume = sounds.PlayerDeath != null ? sounds.PlayerDeathVolume : 1f,
            damageIndicator = indicator,
            bulletTime = bulletTime,
            MyDeathReplyCam = deathCamera,
            StartingPointforDeathCam = deathStart,
        });
        var hurt = body.AddComponent(new HurtFeedback { player = player, source = voice, heartbeat = sounds.PlayerHeartbeat });

        return new PlayerRigParts
        {
            Root = root,
            Body = body,
            Player = player,
            Walker = walker,
            Look = look,
            Camera = camera,
            WeaponCamera = weaponCamera,
            CameraControl = control,
            Shake = shake,
            Weapons = manager,
            DamageIndicator = indicator,
            Hurt = hurt,
            BulletTime = bulletTime,
            DeathCamera = deathCamera,
            DeathCamStart = deathStart,
        };
    }
}
