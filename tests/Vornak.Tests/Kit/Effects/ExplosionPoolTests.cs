/*
 * Sets off blasts in small worlds stepped by hand, and follows explosions out of the pool and
 * back. Mission builds a world with a chosen number made ahead, Run moves time on, and Playing
 * lists the explosions in use, which the tests hold against the pool's own IdleCount and Built. A
 * test that wants an explosion back first waits out ExplosionEffect.Lifetime plus half a second.
 * Built counts explosions made, so it stays still as long as blasts are served by reuse.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Rendering;
using Vornak.Kit.Effects;
using Vornak.Kit.Enemies;

namespace Vornak.Tests.Kit.Effects;

/// <summary>
/// The mission's explosions come from a pool built while the scene loads: a spent one goes back once its smoke has
/// cleared, and the next blast plays it again looking like a new one, without building anything.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class ExplosionPoolTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The step comes after both components are added, so the pool is already filled when a test
    /// gets the world: with pooled at 3, IdleCount reads 3 before any blast.
    /// </summary>
    private static (World World, WeaponEffects Effects) Mission(int pooled)
    {
        var world = new World(new WorldOptions { Seed = 5 });
        world.CreateObject("Ears").AddComponent(new AudioListener());
        var effects = world.CreateObject("Weapon effects").AddComponent(new WeaponEffects { pooledExplosions = pooled });
        world.Step(Frame);
        return (world, effects);
    }

    private static void Run(World world, float seconds)
    {
        // Rounded rather than cut off, because a float quotient can land just under a whole
        // number: 0.1 s must give 6 frames, not 5.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            world.Step(Frame);
        }
    }

    private static List<GameObject> Playing(World world)
    {
        var found = new List<GameObject>();
        foreach (var go in world.Objects)
        {
            // A spent explosion stays in the world switched off, so being alive is not enough; it
            // must also be active and carry the playing name.
            if (go.IsAlive && go.ActiveInHierarchy && go.Name == PooledExplosion.PlayingName)
            {
                found.Add(go);
            }
        }

        return found;
    }

    /// <summary>
    /// Throws instead of returning null, so a missing emitter fails with its name rather than as a
    /// null reference in the caller.
    /// </summary>
    private static ParticleSystem Emitter(GameObject explosion, string name)
    {
        foreach (var system in explosion.GetComponentsInChildren<ParticleSystem>())
        {
            if (system.GameObject.Name == name)
            {
                return system;
            }
        }

        throw new InvalidOperationException($"no {name} in the explosion");
    }

    [Fact]
    public void A_spent_explosion_goes_back_and_the_next_blast_plays_it_again_without_allocating()
    {
        var (world, effects) = Mission(pooled: 3);
        var pool = ExplosionPool.Of(world);
        Assert.Equal(3, pool.IdleCount);
        Assert.Empty(Playing(world));

        effects.PlayExplosion(new Vector3(4f, 0f, 4f));
        var first = Assert.Single(Playing(world));
        Assert.Equal(2, pool.IdleCount);
        Run(world, ExplosionEffect.Lifetime + 0.5f);
        Assert.Empty(Playing(world));
        // Going back means being switched off, not destroyed; the same object has to be there for
        // the next blast.
        Assert.False(first.ActiveSelf);
        Assert.Equal(3, pool.IdleCount);

        // The blast and the five seconds it plays, measured from the second one on.
        int step = 0;
        // The first call sets off the blast and the later ones step a frame each, hence the 1
        // added to the frame count. Taking an explosion out, playing it and putting it back all
        // fall inside the measured stretch.
        ThreadAllocations.AssertNone(1 + (int)MathF.Round((ExplosionEffect.Lifetime + 0.5f) / Frame), () =>
        {
            if (step++ == 0)
            {
                effects.PlayExplosion(new Vector3(-6f, 0f, 2f));
            }
            else
            {
                world.Step(Frame);
            }
        });

        Assert.Equal(3, pool.Built);
        // Two other explosions were idle and unplayed, yet the one just returned was taken again.
        // If the pool changed the order in which it hands them out, this count would fail though
        // nothing was built.
        Assert.Equal(2, first.GetComponent<PooledExplosion>()!.TimesPlayed);
        Assert.Equal(2, effects.ExplosionsPlayed);
    }

    /// <summary>
    /// The rows shrink, grow and keep the size, so anything left over from the first scale shows up
    /// in either direction.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 1f)]
    public void A_replayed_explosion_goes_off_at_its_new_place_and_size_from_a_full_flash(float firstScale, float secondScale)
    {
        // One pooled explosion only: the second blast is certain to be the first one played again.
        var (single, singleEffects) = Mission(pooled: 1);
        singleEffects.PlayExplosion(new Vector3(30f, 0f, 0f), firstScale);
        var played = Assert.Single(Playing(single));
        // The first blast has to be back in the pool before the second, or the pool of one would
        // be empty and a new explosion would be built.
        Run(single, ExplosionEffect.Lifetime + 0.5f);
        var blast = played.GetComponent<PooledExplosion>()!;
        // The flash is out by now, so finding it lit after the second blast proves a restart.
        Assert.False(blast.Flash.Enabled);

        var at = new Vector3(-20f, 2f, 10f);
        singleEffects.PlayExplosion(at, secondScale);
        // No frame is stepped from here on, so the checks read the state as the blast sets it,
        // before the flash fades or a particle moves.
        Assert.Same(played, Assert.Single(Playing(single)));
        Assert.Equal(at, played.Transform.Position);

        // The flash starts again at full brightness, sized for the new blast.
        Assert.True(blast.Flash.Enabled);
        Assert.Equal(6f, blast.Flash.Intensity, 3);
        // Range grows with the blast while intensity does not: scale 2 gives a range of 32 and
        // scale 0.5 gives 8, both at intensity 6.
        Assert.Equal(16f * secondScale, blast.Flash.Range, 3);

        // Every emitter bursts afresh, from the new spot, with particles sized for the new blast.
        Assert.Equal(PooledExplosion.FireParticles, Emitter(played, "fire").ParticleCount);
        Assert.Equal(PooledExplosion.SmokeParticles, Emitter(played, "smoke").ParticleCount);
        Assert.Equal(PooledExplosion.DebrisParticles, Emitter(played, "debris").ParticleCount);
        Assert.Equal(PooledExplosion.SparkParticles, Emitter(played, "sparks").ParticleCount);
        foreach (var p in Emitter(played, "fire").Particles)
        {
            // At scale 2 the fire starts within 1 m of the centre with sizes from 1.8 to 3.8; the
            // small margins only absorb float rounding.
            Assert.True(Vector3.Distance(at, p.Position) <= 0.5f * secondScale + 1e-3f, $"fire particle at {p.Position}");
            Assert.InRange(p.StartSize, 0.9f * secondScale - 1e-4f, 1.9f * secondScale + 1e-4f);
        }

        Assert.True(blast.Boom.IsPlaying);
    }

    [Theory]
    [InlineData(2f, 1f, false)] // the boom is long over when the smoke clears
    [InlineData(7f, 1f, true)] // a long roll keeps the explosion until it has died away
    [InlineData(7f, 0f, false)] // with the sound off there is no boom to wait for
    public void An_explosion_stays_out_of_the_pool_while_its_boom_is_still_heard(float boomSeconds, float level, bool stillPlayingAfterTheSmoke)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        world.CreateObject("Ears").AddComponent(new AudioListener());
        KitSounds.Use(world, new KitSoundSet { PointLevel = _ => level });
        // The samples are silent, as only the length matters: 7 s at 22050 a second is 154350
        // samples.
        var boom = AudioClip.FromSamples("long_boom", new float[(int)(boomSeconds * 22050)], 22050);
        world.Step(Frame);

        var explosion = ExplosionEffect.Spawn(world, new Vector3(0f, 0f, 10f), 1f, boom).GetComponent<PooledExplosion>()!;
        // At level 0 the boom is not started at all, so nothing holds the explosion back once the
        // smoke clears.
        Assert.Equal(level > 0f, explosion.Boom.IsPlaying);
        Run(world, ExplosionEffect.Lifetime + 0.5f);
        Assert.Equal(stillPlayingAfterTheSmoke, explosion.IsPlaying);

        // Waiting the whole length of the boom again, on top of the time already run, is enough
        // for either length.
        Run(world, boomSeconds);
        Assert.False(explosion.IsPlaying);
        Assert.Equal(1, ExplosionPool.Of(world).IdleCount);
    }

    [Fact]
    public void More_blasts_at_once_than_the_pool_holds_each_get_an_explosion_of_their_own_which_then_stays()
    {
        var (world, effects) = Mission(pooled: 2);
        var pool = ExplosionPool.Of(world);

        // An air strike on a wave of five: one blast a tenth of a second apart, all in the air together.
        for (int i = 0; i < 5; i++)
        {
            effects.PlayExplosion(new Vector3(i * 3f, 0f, 20f));
            Run(world, 0.1f);
        }

        Assert.Equal(5, Playing(world).Count);
        // Two were made ahead and three more when the pool ran dry; a blast in progress is not cut
        // short to serve a new one.
        Assert.Equal(5, pool.Built);

        Run(world, ExplosionEffect.Lifetime + 0.5f);
        Assert.Empty(Playing(world));
        Assert.Equal(5, pool.IdleCount);

        // All five go off without a step between them, so none can come back in time to serve
        // another. Built staying at 5 shows that the three extras were kept.
        for (int i = 0; i < 5; i++)
        {
            effects.PlayExplosion(new Vector3(i * 3f, 0f, -20f));
        }

        Assert.Equal(5, Playing(world).Count);
        Assert.Equal(5, pool.Built);
    }

    [Fact]
    public void Explosions_removed_from_the_world_are_never_handed_out_again()
    {
        var (world, effects) = Mission(pooled: 2);
        // Loops over a copy, so destroying objects cannot disturb the walk through world.Objects.
        foreach (var go in new List<GameObject>(world.Objects))
        {
            if (go.GetComponent<PooledExplosion>() != null)
            {
                world.Destroy(go);
            }
        }

        world.Step(Frame);

        effects.PlayExplosion(Vector3.Zero);
        var playing = Assert.Single(Playing(world));
        Assert.True(playing.IsAlive);
        Assert.NotNull(world.Find(PooledExplosion.PlayingName));
        // Two made ahead and one for this blast: Built also counts explosions that have since been
        // destroyed.
        Assert.Equal(3, ExplosionPool.Of(world).Built);
    }

    [Fact]
    public void The_warm_up_kills_two_soldiers_as_ragdolls_under_their_explosions_and_sends_their_death_lines()
    {
        var rehearsal = BlastWarmUp.Rehearse();

        Assert.Equal(2, rehearsal.DeathLinesHeard);
        Assert.All(new[] { rehearsal.First, rehearsal.Second }, soldier =>
        {
            Assert.NotNull(soldier);
            Assert.True(soldier!.IsDead);
            Assert.True(soldier.RagdollActive);
        });
        // As many built as playing: one explosion for each soldier, both still going off when
        // Rehearse returns.
        Assert.Equal(2, ExplosionPool.Of(rehearsal.World).Built);
        Assert.Equal(2, Playing(rehearsal.World).Count);
    }
}
