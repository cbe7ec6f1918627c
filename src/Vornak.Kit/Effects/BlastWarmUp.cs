using System.Numerics;
using System.Runtime.CompilerServices;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;

namespace Vornak.Kit.Effects;

/// <summary>
/// Plays two air-strike kills — soldiers thrown as ragdolls, an explosion over each, their death lines sent — in a
/// small world of its own that nobody sees or hears, once per run of the game, while the first mission loads. The
/// first blast and the first ragdolls of a run otherwise pay on the spot for compiling the particle, joint and
/// rigid-body code they are the first to use (a hitch of some 30 ms over the frames of the first kill), and the
/// second death line for setting up the call of a message by name (another 2–3 ms). Stepping the throw-away world
/// for a second of game time also calls that code often enough for the runtime to settle it before the player can
/// call in a strike.
/// </summary>
public static class BlastWarmUp
{
    private const float Frame = 1f / 60f;
    private const int Frames = 60;

    private static int started;

    /// <summary>True once a warm-up has begun in this run.</summary>
    public static bool HasRun => Volatile.Read(ref started) != 0;

    /// <summary>Steps <see cref="RunOnceInSteps"/> takes when the warm-up has not run yet.</summary>
    public const int Steps = 2 + (Frames / FramesAStep);

    // Frames of the throw-away world a step of the warm-up runs: a few milliseconds.
    private const int FramesAStep = 10;

    /// <summary>Runs the warm-up unless one already ran in this run of the game.</summary>
    public static void RunOnce()
    {
        foreach (int _ in RunOnceInSteps())
        {
        }
    }

    /// <summary>
    /// <see cref="RunOnce"/> a few frames of the throw-away world at a time, for a loading screen to spread over
    /// its frames; nothing when the warm-up already ran (or began) in this run.
    /// </summary>
    public static IEnumerable<int> RunOnceInSteps()
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
        {
            yield break;
        }

        using var steps = RehearseSteps(new StrongBox<BlastRehearsal?>()).GetEnumerator();
        while (true)
        {
            try
            {
                if (!steps.MoveNext())
                {
                    yield break;
                }
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException or IndexOutOfRangeException)
            {
                // A warm-up that fails costs the game nothing but the hitch it was meant to save.
                Log.Warning($"blast warm-up skipped: {e.Message}");
                yield break;
            }

            yield return 1;
        }
    }

    /// <summary>
    /// Looks up, in a scene that has just been built, the receivers of the message a dying soldier sends, so that
    /// the first kill does not read the game's sound player's operations by reflection in the middle of the fight.
    /// </summary>
    public static void PrepareScene(World world) => world.FindWithTag(KitTags.InteractiveSounds)?.PrepareMessage(KitTags.EnemyDiePlay);

    /// <summary>The warm-up itself, in a world of its own; returns that world once it has run.</summary>
    public static BlastRehearsal Rehearse()
    {
        var rehearsal = new StrongBox<BlastRehearsal?>();
        foreach (int _ in RehearseSteps(rehearsal))
        {
        }

        return rehearsal.Value!;
    }

    private static IEnumerable<int> RehearseSteps(StrongBox<BlastRehearsal?> rehearsal)
    {
        var world = new World(new WorldOptions { Seed = 1, Headless = true });
        var ground = world.CreateObject("Ground");
        ground.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(60f, 1f, 60f) });
        var sounds = world.CreateObject("Sounds").AddComponent(new RehearsalSounds());
        var first = world.Instantiate(Soldiers.Regular, new Vector3(-2f, 0f, 0f), Quaternion.Identity).GetComponent<CharacterDamage>();
        var second = world.Instantiate(Soldiers.Regular, new Vector3(2f, 0f, 0f), Quaternion.Identity).GetComponent<CharacterDamage>();
        world.Step(Frame);
        yield return 1;

        // Two deaths: a message by name is set up for fast calls only on its second call.
        Kill(world, first);
        world.Step(Frame);
        Kill(world, second);
        yield return 1;
        for (int i = 0; i < Frames; i++)
        {
            world.Step(Frame);
            if ((i + 1) % FramesAStep == 0)
            {
                yield return 1;
            }
        }

        rehearsal.Value = new BlastRehearsal(world, sounds.DeathLinesHeard, first, second);
    }

    private static void Kill(World world, CharacterDamage? soldier)
    {
        if (soldier == null)
        {
            return;
        }

        soldier.DieWithAirStrike();
        ExplosionEffect.Spawn(world, soldier.Transform.Position);
    }
}
