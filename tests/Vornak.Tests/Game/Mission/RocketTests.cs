using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Kit.Effects;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;
using Vornak.Tests.Kit.Enemies;
using Vornak.Tests.Kit;

namespace Vornak.Tests.Game.Mission;

/// <summary>
/// The rocket launcher's rocket: it flies to the hit point at 50 units a second, bursts there on a body, the
/// ground or any part of a soldier and nowhere else, and is gone 2 s after launch whatever happened.
/// </summary>
public class RocketTests
{
    private const float Frame = 1f / 60f;

    private static readonly Vector3 Muzzle = new(0f, 1.5f, 0f);

    /// <summary>Where a rocket fired from the muzzle lands; whether it burst; its body drawn; its motor burning.</summary>
    [Theory]
    [InlineData(KitTags.Flesh, null, true)]
    [InlineData(KitTags.Dirt, null, true)]
    [InlineData("Untagged", KitTags.EnemySoldier, true)] // a soldier's rifle or helmet: the soldier is the root
    [InlineData(KitTags.Flesh, "Untagged", true)] // a body part of a soldier who already fell
    [InlineData("Untagged", null, false)] // a plain wall
    [InlineData("Untagged", "Untagged", false)] // a part of something that is no soldier
    public void ARocketBurstsOnlyOnBodiesGroundAndSoldiers(string hitTag, string? rootTag, bool bursts)
    {
        var world = new World();
        var hit = Thing(world, new Vector3(0f, 1.5f, 20f), hitTag, rootTag);
        var (rocket, warhead) = Launch(world, hit.Transform.Position, hit);
        int blasts = 0;
        warhead.exploded += _ => blasts++;

        Run(world, 0.6f);

        Assert.Equal(hit.Transform.Position, rocket.Transform.Position);
        Assert.Equal(bursts ? 1 : 0, blasts);
        Assert.Equal(!bursts, rocket.GameObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(!bursts, rocket.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(bursts, world.Find("Explosion") != null);

        // Sitting on the target frame after frame sets off nothing more, and the rocket goes at 2 s.
        Run(world, 1.3f);
        Assert.True(rocket.IsAlive);
        Assert.Equal(bursts ? 1 : 0, blasts);
        Run(world, 0.15f);
        Assert.False(rocket.IsAlive);
    }

    [Fact]
    public void ARocketFliesFiftyUnitsASecondFacingItsTarget()
    {
        var world = new World();
        var hit = Thing(world, new Vector3(30f, 1.5f, 40f), KitTags.Dirt, null);
        var (rocket, _) = Launch(world, hit.Transform.Position, hit);

        Run(world, 0.5f);

        var travelled = rocket.Transform.Position - Muzzle;
        Assert.InRange(travelled.Length(), 24f, 26f);
        var towards = Vector3.Normalize(hit.Transform.Position - Muzzle);
        Assert.True(Vector3.Dot(rocket.Transform.Forward, towards) > 0.999f);
        Assert.True(Vector3.Dot(Vector3.Normalize(travelled), towards) > 0.999f);
    }

    [Fact]
    public void AHitBeyondAHundredUnitsGetsNoBlastAndTheRocketGoesAtTwoSeconds()
    {
        var world = new World();
        var hit = Thing(world, Muzzle + new Vector3(0f, 0f, 150f), KitTags.Flesh, null);
        var (rocket, warhead) = Launch(world, hit.Transform.Position, hit);

        Run(world, 1.95f);
        Assert.True(rocket.IsAlive);
        Assert.InRange(rocket.Transform.Position.Z, 96f, 99f);

        Run(world, 0.1f);
        Assert.False(rocket.IsAlive);
        Assert.False(warhead.HasExploded);
        Assert.Null(world.Find("Explosion"));
    }

    [Fact]
    public void ARocketWithTheOriginForTargetIsRemovedInItsFirstFrame()
    {
        var world = new World();
        var hit = Thing(world, new Vector3(0f, 0f, 10f), KitTags.Flesh, null);
        var (rocket, warhead) = Launch(world, Vector3.Zero, hit);

        world.Step(Frame);

        Assert.False(rocket.IsAlive);
        Assert.False(warhead.HasExploded);
    }

    [Fact]
    public void ARocketWhoseTargetIsGoneOnArrivalDoesNothingAndGoesAtTwoSeconds()
    {
        var world = new World();
        var hit = Thing(world, new Vector3(0f, 1.5f, 20f), KitTags.Flesh, null);
        var (rocket, warhead) = Launch(world, hit.Transform.Position, hit);
        Run(world, 0.1f);
        world.Destroy(hit);

        Run(world, 1f);
        Assert.True(rocket.IsAlive);
        Assert.Equal(new Vector3(0f, 1.5f, 20f), rocket.Transform.Position);
        Assert.False(warhead.HasExploded);
        Assert.True(rocket.GameObject.GetComponent<MeshRenderer>()!.Enabled);

        Run(world, 1f);
        Assert.False(rocket.IsAlive);
    }

    [Fact]
    public void ARocketOnASoldiersArmKillsHimWithABlastAndThrowsHimDown()
    {
        var scene = new EnemyScene();
        var soldier = scene.AddSoldier(new Vector3(0f, 0f, 25f), facing: -Vector3.UnitZ);
        var bystander = scene.AddSoldier(new Vector3(3f, 0f, 26f), facing: -Vector3.UnitZ);
        var far = scene.AddSoldier(new Vector3(30f, 0f, 26f), facing: -Vector3.UnitZ);
        scene.Run(2);
        var arm = EnemyScene.Part(soldier, BodyPart.Arms);
        Assert.NotEqual(KitTags.EnemySoldier, arm.GameObject.Tag);
        var (_, warhead) = Launch(scene.World, arm.Transform.Position, arm.GameObject);

        scene.RunSeconds(0.7f);

        Assert.True(warhead.HasExploded);
        Assert.NotNull(scene.World.Find("Explosion"));
        var damage = soldier.GetComponent<CharacterDamage>()!;
        Assert.True(damage.IsDead);
        Assert.True(damage.RagdollActive);
        Assert.True(bystander.GetComponent<CharacterDamage>()!.IsDead);
        Assert.False(far.GetComponent<CharacterDamage>()!.IsDead);
    }

    [Fact]
    public void TheLaunchersShotSendsTheGamesRocketToWhatItHit()
    {
        var range = new KitRange();
        var launcher = range.Weapon(3);
        launcher.Rocket = RocketTemplate.Build;
        var wall = range.Box("wall", new Vector3(0f, 1.5f, 30f), new Vector3(8f, 4f, 1f), KitTags.Dirt);
        range.Frames(2);
        range.Weapons.SelectWeapon(3);
        range.Seconds(1.5f);

        launcher.FireRequest();
        range.Frames(1);

        var rocket = Assert.Single(range.World.FindObjectsOfType<RocketMovementController>());
        Assert.Same(wall.GameObject, rocket.target_object);
        Assert.Equal(29.5f, rocket.target.Z, 2);

        range.Seconds(0.8f);
        Assert.True(rocket.GetComponent<ExplosiveObject>()!.HasExploded);
    }

    // Something to fire at: an object with a collider and the hit's tag, under a root with its own tag when given.
    private static GameObject Thing(World world, Vector3 at, string tag, string? rootTag)
    {
        var go = world.CreateObject("Hit");
        go.Transform.Position = at;
        go.Tag = tag;
        go.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
        if (rootTag != null)
        {
            var root = world.CreateObject("Root");
            root.Tag = rootTag;
            root.Transform.Position = at;
            go.Transform.SetParent(root.Transform, true);
        }

        return go;
    }

    // As the launcher does it: the rocket built at the muzzle with no rotation, then told its target.
    private static (RocketMovementController Rocket, ExplosiveObject Warhead) Launch(World world, Vector3 point, GameObject hit)
    {
        var go = world.Instantiate(RocketTemplate.Build, Muzzle, Quaternion.Identity);
        var rocket = go.GetComponent<RocketMovementController>()!;
        ((IRocketTarget)rocket).SetTarget(point, hit);
        return (rocket, go.GetComponent<ExplosiveObject>()!);
    }

    private static void Run(World world, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }
}
