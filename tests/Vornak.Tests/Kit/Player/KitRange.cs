using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Tests.Kit;

/// <summary>
/// A small firing range for kit tests: flat ground, the full player rig at the origin looking along +Z with a
/// rifle, a pistol and a rocket launcher (kit weapons 1..3, slots 0..2), and helpers to add walls and
/// targets and to step frames.
/// </summary>
internal sealed class KitRange
{
    public static readonly WeaponSetup Rifle = new() { Name = "Rifle", FireRate = 10f, Automatic = true, Damage = 20, ClipSize = 30, Reserve = 90, MyWeight = 12f, Spread = 0f, MaxSpread = 0f, Recoil = 0f, ReloadTime = 2f };
    public static readonly WeaponSetup Pistol = new() { Name = "Pistol", Model = WeaponModelKind.Pistol, FireRate = 4f, Automatic = false, Damage = 25, ClipSize = 12, Reserve = 24, MyWeight = 20f, Spread = 0f, MaxSpread = 0f, Recoil = 0f };
    public static readonly WeaponSetup Launcher = new() { Name = "Launcher", Model = WeaponModelKind.RocketLauncher, FireRate = 0.5f, Automatic = false, Damage = 100, ClipSize = 1, Reserve = 3, MyWeight = 0f, Spread = 0f, MaxSpread = 0f, RocketRpg = true, Recoil = 0f };

    public KitRange(Action<World>? prepare = null, IReadOnlyList<WeaponSetup?>? weapons = null, int[]? slots = null)
    {
        World = new World(new WorldOptions { Seed = 11 });
        prepare?.Invoke(World);
        Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        Rig = PlayerRig.Build(World, Vector3.Zero, 0f, weapons ?? new WeaponSetup?[] { null, Rifle, Pistol, Launcher }, slots ?? new[] { 1, 2, 3 });
        Rig.Look.capturePointer = false;
    }

    public World World { get; }

    public PlayerRigParts Rig { get; }

    public PlayerWeapons Weapons => Rig.Weapons;

    public WeaponBehavior Weapon(int kitNumber) => Rig.Weapons.weaponOrder[kitNumber]!;

    public BoxCollider Box(string name, Vector3 center, Vector3 size, string? tag = null)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = center;
        if (tag != null)
        {
            go.Tag = tag;
        }

        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A target that records the damage it takes, standing on the ground at (x, z).</summary>
    public DamageLog Target(string name, float x, float z, string? tag = null)
    {
        var box = Box(name, new Vector3(x, 1.5f, z), new Vector3(1f, 3f, 1f), tag);
        return box.GameObject.AddComponent(new DamageLog());
    }

    /// <summary>Runs frames at a frame rate (the first frame starts everything).</summary>
    public void Frames(int count, float fps = 60f)
    {
        for (int i = 0; i < count; i++)
        {
            World.Step(1f / fps);
        }
    }

    public void Seconds(float seconds, float fps = 60f) => Frames((int)MathF.Round(seconds * fps), fps);

    /// <summary>Holds a key for the given frames, then lets it go for one frame.</summary>
    public void PressKey(Vornak.Engine.Input.Key key, int frames = 1)
    {
        World.Input.SetKey(key, true);
        Frames(frames);
        World.Input.SetKey(key, false);
        Frames(1);
    }
}

/// <summary>Records every hit it takes.</summary>
internal sealed class DamageLog : Behaviour, IDamageable
{
    public List<(float Damage, Vector3 Point, GameObject? Attacker, bool Explosion)> Hits { get; } = new();

    public float Total => Hits.Sum(h => h.Damage);

    public void ApplyDamage(float damage, Vector3 hitPoint, Vector3 direction, GameObject? attacker, bool isExplosion) =>
        Hits.Add((damage, hitPoint, attacker, isExplosion));
}

/// <summary>The mission's outcome controller as the kit sees it, counting the calls.</summary>
internal sealed class FakeOutcome : Behaviour, IMissionOutcome
{
    public int Fails { get; private set; }

    public void CallGameFail() => Fails++;
}

/// <summary>The wave system as the kit sees it, counting the calls.</summary>
internal sealed class FakeWaveSystem : Behaviour, IEnemyWaveSystem
{
    public int ScopePresses { get; private set; }

    public int Deaths { get; private set; }

    public void EnemyDiedNew() => Deaths++;

    public void ExplosionEffect(Vector3 position)
    {
    }

    public void ScopePressed() => ScopePresses++;
}
