using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>
/// A small firing range for enemy tests: flat ground, a stand-in player that records the hits it takes, and
/// helpers to place soldiers, walls and the mission objects the kit reports to.
/// </summary>
internal sealed class EnemyScene
{
    public const float Frame = 1f / 60f;

    public EnemyScene(ulong seed = 7)
    {
        World = new World(new WorldOptions { Seed = seed });
        var ground = World.CreateObject("Ground");
        ground.Tag = KitTags.Dirt;
        ground.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(400f, 1f, 400f) });
    }

    public World World { get; }

    public StandInPlayer? Player { get; private set; }

    /// <summary>A player standing at <paramref name="feet"/>: a capsule 1.8 m tall on the player layer.</summary>
    public StandInPlayer AddPlayer(Vector3 feet)
    {
        var go = World.CreateObject("Player");
        go.Tag = KitTags.Player;
        go.Layer = KitLayers.Player;
        go.Transform.Position = feet;
        go.AddComponent(new CapsuleCollider { Center = new Vector3(0f, 0.9f, 0f), Radius = 0.35f, Height = 1.8f });
        Player = go.AddComponent<StandInPlayer>();
        return Player;
    }

    /// <summary>
    /// A player built as the kit builds him: the tagged rig left where he was set down at <paramref name="rigAt"/>,
    /// and the body that walks about (a character controller on the player layer) standing at <paramref name="bodyFeet"/>.
    /// </summary>
    public GameObject AddRigPlayer(Vector3 rigAt, Vector3 bodyFeet)
    {
        var root = World.CreateObject("Player");
        root.Tag = KitTags.Player;
        root.Transform.Position = rigAt;
        var body = World.CreateObject("FpsPlayer", root);
        body.Layer = KitLayers.Player;
        body.Transform.Position = bodyFeet + new Vector3(0f, 1f, 0f);
        body.AddComponent(new CharacterController { Radius = 0.4f, Height = 2f });
        return body;
    }

    /// <summary>A soldier standing at <paramref name="feet"/>, facing along <paramref name="facing"/> (+Z when not given).</summary>
    public AI AddSoldier(Vector3 feet, Vector3? facing = null, bool sniper = false, bool allowed = false)
    {
        var rotation = facing is { } f ? Transform.LookRotation(f, Vector3.UnitY) : Quaternion.Identity;
        var go = World.Instantiate(sniper ? Soldiers.Sniper : Soldiers.Regular, feet, rotation);
        var ai = go.GetComponent<AI>()!;
        ai.IsAllowToAttack = allowed;
        return ai;
    }

    /// <summary>A solid wall: a box of <paramref name="size"/> standing on the ground at <paramref name="centreOnGround"/>.</summary>
    public GameObject AddWall(Vector3 centreOnGround, Vector3 size)
    {
        var go = World.CreateObject("Wall");
        go.Transform.Position = centreOnGround + new Vector3(0f, size.Y * 0.5f, 0f);
        go.AddComponent(new BoxCollider { Size = size });
        return go;
    }

    public WaveSystemRecorder AddWaveSystem()
    {
        var go = World.CreateObject("WaveSystem");
        go.Tag = KitTags.WaveSystem;
        return go.AddComponent<WaveSystemRecorder>();
    }

    public VoiceLineRecorder AddVoiceLines()
    {
        var go = World.CreateObject("InteractiveSounds");
        go.Tag = KitTags.InteractiveSounds;
        return go.AddComponent<VoiceLineRecorder>();
    }

    public HeadShotRecorder AddHud()
    {
        var go = World.CreateObject("Hud");
        go.Tag = KitTags.InGameGui;
        return go.AddComponent<HeadShotRecorder>();
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="seconds"/> pass; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step(Frame);
        }

        return condition();
    }

    public static LocationDamage Part(AI soldier, BodyPart part)
    {
        foreach (var p in soldier.GameObject.GetComponentsInChildren<LocationDamage>())
        {
            if (p.part == part)
            {
                return p;
            }
        }

        throw new InvalidOperationException($"soldier has no {part}");
    }
}
