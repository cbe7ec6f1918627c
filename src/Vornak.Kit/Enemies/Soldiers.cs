/*
 * Builds complete enemy soldiers in code, as a tree of objects under one root. The two public
 * entry points differ only in a flag, which selects meshes, uniform, rifle length, shot sounds and
 * hit points within one shared build. That build works from the body outwards: limbs first, then
 * rifle and muzzle, then the root components that need references to them. No state is kept here;
 * what varies per world comes from the kit and the sounds looked up for it.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using Vornak.Kit.Effects;
using Vornak.Kit.Hooks;

namespace Vornak.Kit.Enemies;

/// <summary>
/// Enemy soldier templates. Each builds a fresh soldier whose feet stand at its root: a torso with a vest, a
/// head with a helmet (a hat for snipers), two arms, two legs in two parts each and a rifle, every part one
/// small mesh with its own collider and body-part damage. The root carries the brain, the health, the ragdoll
/// and the procedural animation, is tagged "enemy_soldier", and its parts are tagged "Flesh".
/// </summary>
public static class Soldiers
{
    /// <summary>An assault soldier: patrols, hunts, hides and fires bursts.</summary>
    public static GameObject Regular(World world) => Build(world, sniper: false);

    /// <summary>A sniper: holds his ground and fires single heavy shots from far away.</summary>
    public static GameObject Sniper(World world) => Build(world, sniper: true);

    /// <summary>
    /// Order matters: the muzzle needs its flash and audio source, the AI needs the muzzle, and the
    /// animator needs the AI and the finished limbs. The returned root has no position set here, so
    /// placing it is left to the caller.
    /// </summary>
    private static GameObject Build(World world, bool sniper)
    {
        var kit = SoldierKit.Of(world);
        // A sniper has his own torso, head and rifle meshes; arms, thighs and shins share the
        // regular meshes and differ only by this material.
        var uniform = sniper ? kit.SniperUniform : kit.Uniform;
        var root = world.CreateObject(sniper ? "Sniper" : "Soldier");
        root.Tag = KitTags.EnemySoldier;
        root.Layer = KitLayers.Enemy;
        var voice = root.AddComponent(new AudioSource { PlayOnAwake = false, SpatialBlend = 1f, MinDistance = 2f, MaxDistance = 60f });
        var sounds = KitSounds.Of(world);
        KitSounds.Follow(world, root);

        // Positions are joints relative to the parent. The hip sits at 0.92 and the torso box
        // reaches from 0.90 to 1.56 above the root.
        var torso = Limb(world, root, "Torso", sniper ? kit.SniperTorso : kit.Torso, uniform, new Vector3(0f, 0.92f, 0f), BodyPart.Torso, new Vector3(0f, 0.31f, -0.02f), new Vector3(0.44f, 0.66f, 0.32f));
        var head = Limb(world, torso, "Head", sniper ? kit.SniperHead : kit.Head, kit.Gear, new Vector3(0f, 0.62f, 0f), BodyPart.Head, new Vector3(0f, 0.17f, 0f), new Vector3(0.27f, 0.3f, 0.29f));
        // The lookup cannot be null because Limb adds a LocationDamage to each part it makes.
        head.GetComponent<LocationDamage>()!.headShotSound = sounds.HeadShotTick ?? KitSounds.HeadShotTick;
        var armLeft = Limb(world, torso, "ArmLeft", kit.Arm, uniform, new Vector3(-0.27f, 0.55f, 0f), BodyPart.Arms, new Vector3(0f, -0.32f, 0f), new Vector3(0.14f, 0.66f, 0.14f));
        var armRight = Limb(world, torso, "ArmRight", kit.Arm, uniform, new Vector3(0.27f, 0.55f, 0f), BodyPart.Arms, new Vector3(0f, -0.32f, 0f), new Vector3(0.14f, 0.66f, 0.14f));
        // Thighs hang from the root, not the torso, so leaning the torso leaves the legs in place.
        var thighLeft = Limb(world, root, "ThighLeft", kit.Thigh, uniform, new Vector3(-0.11f, 0.92f, 0f), BodyPart.Legs, new Vector3(0f, -0.23f, 0f), new Vector3(0.17f, 0.46f, 0.19f));
        var thighRight = Limb(world, root, "ThighRight", kit.Thigh, uniform, new Vector3(0.11f, 0.92f, 0f), BodyPart.Legs, new Vector3(0f, -0.23f, 0f), new Vector3(0.17f, 0.46f, 0.19f));
        // The knee is at 0.92 - 0.45 = 0.47; the shin box ends 0.465 below it, about 0.005 above
        // the root, which puts the feet on the ground.
        var shinLeft = Limb(world, thighLeft, "ShinLeft", kit.Shin, uniform, new Vector3(0f, -0.45f, 0f), BodyPart.Legs, new Vector3(0f, -0.23f, 0.03f), new Vector3(0.16f, 0.47f, 0.22f));
        var shinRight = Limb(world, thighRight, "ShinRight", kit.Shin, uniform, new Vector3(0f, -0.45f, 0f), BodyPart.Legs, new Vector3(0f, -0.23f, 0.03f), new Vector3(0.16f, 0.47f, 0.22f));

        var rifleRest = new Vector3(0.13f, 0.47f, 0.1f);
        float rifleLength = sniper ? 1.05f : 0.72f;
        // The rifle is a child of the torso, not of an arm, and has a collider but neither the
        // Flesh tag nor a LocationDamage.
        var rifle = world.CreateObject("Rifle", torso).At(rifleRest);
        rifle.Layer = KitLayers.Enemy;
        rifle.AddComponent(new MeshRenderer(sniper ? kit.SniperRifle : kit.Rifle, kit.Gear));
        rifle.AddComponent(new BoxCollider { Center = new Vector3(0f, 0f, rifleLength * 0.35f), Size = new Vector3(0.07f, 0.14f, rifleLength) });

        // Placed just past the rifle length: z is 0.74 for a regular soldier and 1.07 for a
        // sniper.
        var muzzleObject = world.CreateObject("Muzzle", rifle).At(new Vector3(0f, 0.02f, rifleLength + 0.02f));
        muzzleObject.Layer = KitLayers.Enemy;
        var flash = world.CreateObject("Flash", muzzleObject).At(new Vector3(0f, 0f, 0.05f));
        var flashRenderer = flash.AddComponent(new MeshRenderer(kit.Flash, kit.FlashMaterial) { CastShadows = false });
        var flashLight = flash.AddComponent(new Light { Color = new Color(1f, 0.78f, 0.45f), Range = 4.5f, Intensity = 1.2f });
        var shotAudio = muzzleObject.AddComponent(new AudioSource { PlayOnAwake = false, SpatialBlend = 1f, MinDistance = 3f, MaxDistance = 120f });
        KitSounds.Follow(world, muzzleObject);
        // Each shot sound falls back to a built-in one when the world's set has none; the distant
        // sounds have no fallback and may stay null.
        var muzzle = muzzleObject.AddComponent(new EnemyMuzzle
        {
            flashLight = flashLight,
            flashQuad = flashRenderer,
            audioSource = shotAudio,
            shotSound = sniper ? sounds.SniperShot ?? KitSounds.SniperShot : sounds.EnemyShot ?? KitSounds.Shot,
            distantShotSound = sniper ? sounds.SniperShotDistant : sounds.EnemyShotDistant,
        });

        var deathCamTarget = world.CreateObject("DeathCamTarget", root).At(new Vector3(1.3f, 2.1f, 3.4f));

        var ai = root.AddComponent(new AI
        {
            IsSniper = sniper,
            PlayerDeathCamTargetPoint = deathCamTarget,
            muzzle = muzzle,
        });
        root.AddComponent(new CharacterDamage
        {
            hitPoints = sniper ? 80f : 100f,
            MyHead = head,
            voice = voice,
        });

        // The dark patch on the ground stays under the body, wherever the ragdoll takes it.
        root.AddComponent(new ContactShadow { Follow = torso.Transform, Radius = 0.42f, Height = 1.8f });

        // Limbs are added parent first. The thighs are joined to the torso here, although their
        // objects are children of the root.
        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.AddLimb(torso.Transform, 18f);
        ragdoll.AddLimb(head.Transform, 5f, torso.Transform);
        ragdoll.AddLimb(armLeft.Transform, 3.5f, torso.Transform);
        ragdoll.AddLimb(armRight.Transform, 3.5f, torso.Transform);
        ragdoll.AddLimb(thighLeft.Transform, 7f, torso.Transform);
        ragdoll.AddLimb(thighRight.Transform, 7f, torso.Transform);
        ragdoll.AddLimb(shinLeft.Transform, 4.5f, thighLeft.Transform);
        ragdoll.AddLimb(shinRight.Transform, 4.5f, thighRight.Transform);

        // The rifle drops on its own when the hands let go.
        ragdoll.AddLimb(rifle.Transform, 3.5f);

        // Receives the same rest position the rifle was created at, so change both through
        // rifleRest.
        root.AddComponent(new SoldierAnimator
        {
            brain = ai,
            torso = torso.Transform,
            head = head.Transform,
            armLeft = armLeft.Transform,
            armRight = armRight.Transform,
            thighLeft = thighLeft.Transform,
            thighRight = thighRight.Transform,
            shinLeft = shinLeft.Transform,
            shinRight = shinRight.Transform,
            rifle = rifle.Transform,
            rifleRest = rifleRest,
        });
        return root;
    }

    /// <summary>
    /// The box center is an offset from the joint, so a limb turns about its joint while its box
    /// hangs below or rises above it.
    /// </summary>
    private static GameObject Limb(World world, GameObject parent, string name, Mesh mesh, Material material, Vector3 at, BodyPart part, Vector3 center, Vector3 size)
    {
        var limb = world.CreateObject(name, parent).At(at);
        limb.Tag = KitTags.Flesh;
        limb.Layer = KitLayers.Enemy;
        limb.AddComponent(new MeshRenderer(mesh, material));
        limb.AddComponent(new BoxCollider { Center = center, Size = size });
        limb.AddComponent(new LocationDamage { part = part, damageMultiplier = LocationDamage.DefaultMultiplier(part) });
        return limb;
    }
}
