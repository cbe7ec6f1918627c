/*
 * Checks the particle system's emission, ageing, motion, appearance and memory use by stepping a
 * small world at 60 frames per second. Emitter configures a system and adds it to a fresh world,
 * and Run advances it. Tests then read the particle count, the particles themselves or the playing
 * state. Those that need an exact number of particles switch PlayOnAwake off and call Emit, while
 * the others let the emission rate work. Frame counts stand for seconds: 30 frames are half a
 * second.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;

namespace Vornak.Tests.Engine.Rendering;

[Collection(AllocationCountCollection.Name)]
public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Runs setup before the component joins an object, so PlayOnAwake and the other settings are
    /// in place when the system wakes. The fixed seed makes random draws repeatable.
    /// </summary>
    private static (World World, ParticleSystem System) Emitter(Action<ParticleSystem> setup)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        var system = new ParticleSystem();
        setup(system);
        world.CreateObject("emitter").AddComponent(system);
        return (world, system);
    }

    private static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }

    /// <summary>
    /// Expected is rate times frames / 60, for example 100 · 120 / 60 = 200. The long lifetime and
    /// high cap keep deaths and the limit out of the count.
    /// </summary>
    [Theory]
    [InlineData(30f, 60, 30)]
    [InlineData(30f, 30, 15)]
    [InlineData(100f, 120, 200)]
    [InlineData(0f, 60, 0)]
    public void ALoopingEmitterEmitsAtItsRate(float rate, int frames, int expected)
    {
        var (world, system) = Emitter(s =>
        {
            s.EmissionRate = rate;
            s.StartLifetime = 100f;
            s.MaxParticles = 1000;
        });
        Run(world, frames);
        // One particle fewer is accepted, as rounding in the summed frame times can hold the last
        // one back.
        Assert.InRange(system.ParticleCount, expected - 1, expected);
        Assert.True(system.IsPlaying);
    }

    [Theory]
    [InlineData(200)]
    [InlineData(1000)]
    [InlineData(2048)]
    public void AFullBurstInPlayAllocatesNothingUpToThePresizedLimit(int max)
    {
        // An impact or a blast fills its system in one frame in the middle of a fight: the buffer must already be there.
        var (world, system) = Emitter(s =>
        {
            s.PlayOnAwake = false;
            s.StartLifetime = 10f;
            s.MaxParticles = max;
        });
        // Keeps the costs of waking and of the first steps out of the measurement.
        Run(world, 2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        system.Emit(max);
        Run(world, 1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Proves that the burst really filled the system; otherwise zero bytes could mean that
        // nothing was emitted.
        Assert.Equal(max, system.ParticleCount);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void ParticlesDieWhenTheirLifetimeRunsOut()
    {
        var (world, system) = Emitter(s =>
        {
            s.PlayOnAwake = false;
            s.StartLifetime = 0.5f;
        });
        system.Emit(5);
        // 29 frames are 0.483 s, just short of the 0.5 s lifetime, and two more make 0.517 s. The
        // exact boundary at frame 30 is avoided because rounding could tip it either way.
        Run(world, 29);
        Assert.Equal(5, system.ParticleCount);
        Run(world, 2);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsFinished);
    }

    [Fact]
    public void LifetimesAreSampledWithinTheirRange()
    {
        var (world, system) = Emitter(s =>
        {
            s.PlayOnAwake = false;
            s.StartLifetime = new FloatRange(0.5f, 1.5f);
            s.MaxParticles = 500;
        });
        system.Emit(400);
        Run(world, 1);
        var lifetimes = system.Particles.ToArray().Select(p => p.Lifetime).ToArray();
        Assert.All(lifetimes, l => Assert.InRange(l, 0.5f, 1.5f));
        Assert.True(lifetimes.Max() - lifetimes.Min() > 0.8f, "lifetimes are not spread over the range");
        Run(world, 60);
        // After 61 frames, about 1.02 s, an even spread from 0.5 to 1.5 s leaves roughly 48% of
        // 400 alive, near 193. The wide range allows for chance.
        Assert.InRange(system.ParticleCount, 100, 300);
        // 91 frames are 1.517 s, past the longest possible lifetime.
        Run(world, 30);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void NothingMovesAgesOrEmitsAtTimeScaleZero()
    {
        var (world, system) = Emitter(s =>
        {
            s.EmissionRate = 50f;
            s.StartLifetime = 1f;
            s.StartSpeed = 3f;
        });
        Run(world, 30);
        int count = system.ParticleCount;
        Assert.True(count > 0);
        // Copies the particles, so the comparison after the pause covers their whole state and not
        // just the count.
        var before = system.Particles.ToArray();

        world.Time.TimeScale = 0f;
        Run(world, 120);
        Assert.Equal(count, system.ParticleCount);
        Assert.Equal(before, system.Particles.ToArray());

        world.Time.TimeScale = 1f;
        Run(world, 1);
        // The oldest particle is about half a second into its one-second life, so index 0 should
        // still be the same particle, now moved on.
        Assert.NotEqual(before[0].Position, system.Particles[0].Position);
    }

    [Fact]
    public void AnUnscaledEmitterKeepsRunningWhilePaused()
    {
        var (world, system) = Emitter(s =>
        {
            s.EmissionRate = 60f;
            s.UseUnscaledTime = true;
        });
        world.Time.TimeScale = 0f;
        Run(world, 30);
        // 60 per second for half a second of real frame time gives 30, although game time stood
        // still.
        Assert.InRange(system.ParticleCount, 29, 30);
    }

    [Fact]
    public void AOneShotEmitsForItsDurationThenStops()
    {
        var (world, system) = Emitter(s =>
        {
            s.Looping = false;
            s.Duration = 0.5f;
            s.EmissionRate = 20f;
            s.StartLifetime = 0.25f;
        });
        // Emission ends at 0.5 s and the last particle dies by 0.75 s, so one second is enough to
        // finish.
        Run(world, 60);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsFinished);
    }

    [Fact]
    public void AOneShotEmitsItsFullCount()
    {
        var (world, system) = Emitter(s =>
        {
            s.Looping = false;
            s.Duration = 0.5f;
            s.EmissionRate = 20f;
            s.StartLifetime = 10f;
        });
        Run(world, 120);
        // 20 per second for 0.5 s makes 10. The 10 s lifetime keeps them alive for counting, and
        // the run continues long past the duration to show that emission stays ended.
        Assert.InRange(system.ParticleCount, 9, 10);
    }

    [Fact]
    public void StopEndsEmissionButLetsTheLivingFlyOn()
    {
        var (world, system) = Emitter(s =>
        {
            s.EmissionRate = 60f;
            s.StartLifetime = 1f;
        });
        Run(world, 30);
        system.Stop();
        int count = system.ParticleCount;
        Run(world, 10);
        Assert.False(system.IsPlaying);
        // The oldest particles are about 0.67 s old here, so some must survive, while a higher
        // count would mean that emission went on.
        Assert.True(system.ParticleCount <= count && system.ParticleCount > 0);
        // Clearing takes effect without a step, and Play must still be able to start the system
        // again afterwards.
        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
        system.Play();
        Run(world, 30);
        Assert.True(system.ParticleCount > 0);
    }

    [Fact]
    public void SwitchingPlayOnAwakeOffRightAfterAddingKeepsItQuiet()
    {
        var world = new World();
        var system = world.CreateObject("impact").AddComponent<ParticleSystem>();
        // Here the component is already attached when the flag changes, unlike in Emitter, so the
        // flag must still count until the first step.
        system.PlayOnAwake = false;
        system.EmissionRate = 100f;
        Run(world, 30);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        // A manual burst works on a system that is not playing, and its particles are counted at
        // once.
        system.Emit(12);
        Assert.Equal(12, system.ParticleCount);
    }

    [Fact]
    public void BurstsStopAtTheParticleCap()
    {
        var (world, system) = Emitter(s =>
        {
            s.PlayOnAwake = false;
            s.MaxParticles = 50;
        });
        system.Emit(30);
        system.Emit(30);
        // The second burst is cut to the 20 free places rather than refused or allowed to replace
        // living particles.
        Assert.Equal(50, system.ParticleCount);
        Run(world, 1);
        Assert.Equal(50, system.ParticleCount);
    }

    [Fact]
    public void GravityAndDragShapeTheFlight()
    {
        var (world, system) = Emitter(s =>
        {
            s.PlayOnAwake = false;
            s.StartSpeed = 0f;
            s.StartLifetime = 5f;
            s.GravityModifier = 1f;
        });
        system.Emit(1);
        Run(world, 60);
        Assert.Equal(-ParticleSystem.Gravity, system.Particles[0].Velocity.Y, 2);
        // Compared to the nearest whole number because frame-by-frame integration differs slightly
        // from the exact half g after one second.
        Assert.Equal(-0.5f * ParticleSystem.Gravity, system.Particles[0].Position.Y, 0);

        var (dragWorld, dragged) = Emitter(s =>
        {
            s.PlayOnAwake = false;
            s.StartSpeed = 10f;
            s.ShapeAngle = 0f;
            s.StartLifetime = 5f;
            s.Drag = 1f;
        });
        dragged.Emit(1);
        Run(dragWorld, 60);
        // Drag of 1 for one second leaves about 10 / e = 3.7 m/s. A zero cone angle puts the full
        // speed on the Z axis.
        Assert.InRange(dragged.Particles[0].Velocity.Z, 3f, 4f);
    }

    [Fact]
    public void ConeParticlesFlyWithinTheConeFromTheEmittersFacing()
    {
        var (world, system) = Emitter(s =>
        {
            s.PlayOnAwake = false;
            s.ShapeAngle = 20f;
            s.StartSpeed = 5f;
            s.MaxParticles = 300;
        });
        // Turning the emitter away from the world's Z axis makes the test fail if the cone ignores
        // its facing.
        system.Transform.EulerAngles = new Vector3(0, 90, 0);
        system.Emit(300);
        var forward = system.Transform.Forward;
        foreach (var p in system.Particles)
        {
            Assert.Equal(5f, p.Velocity.Length(), 3);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos
            // returns NaN, so it is clamped first.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), forward), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle <= 20.01f, $"particle flew {angle} degrees off");
        }
    }

    [Fact]
    public void WorldParticlesStayBehindAMovingEmitterAndLocalOnesRideAlong()
    {
        var (worldSpace, left) = Emitter(s =>
        {
            s.PlayOnAwake = false;
            s.StartSpeed = 0f;
            s.StartLifetime = 5f;
        });
        left.Emit(1);
        left.Transform.Position = new Vector3(10, 0, 0);
        Run(worldSpace, 1);
        // The particle was emitted before the move and has no speed, so in the default space it
        // stays where it was born.
        Assert.Equal(Vector3.Zero, left.Particles[0].Position);

        var (localSpace, riding) = Emitter(s =>
        {
            s.PlayOnAwake = false;
            s.StartSpeed = 0f;
            s.StartLifetime = 5f;
            s.SimulationSpace = ParticleSimulationSpace.Local;
        });
        riding.Emit(1);
        riding.Transform.Position = new Vector3(10, 0, 0);
        Run(localSpace, 1);
        // In local space the stored position is relative to the emitter and stays zero;
        // TransformPoint turns it into the world position that moved along.
        Assert.Equal(Vector3.Zero, riding.Particles[0].Position);
        Assert.Equal(new Vector3(10, 0, 0), riding.Transform.TransformPoint(riding.Particles[0].Position));
    }

    [Fact]
    public void ColourAndSizeChangeOverLife()
    {
        var (world, system) = Emitter(s =>
        {
            s.PlayOnAwake = false;
            s.StartLifetime = 1f;
            s.StartSize = 2f;
            s.StartColor = new Color(1f, 0.5f, 0f, 1f);
            s.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f));
            s.SizeOverLifetime = FloatCurve.Linear(1f, 3f);
        });
        system.Emit(1);
        Run(world, 30);
        var p = system.Particles[0];
        // 30 frames of a one-second life give age 0.5. Alpha is then halfway from 1 to 0, green
        // stays 0.5 · 1, and size is 2 · 2 = 4, as the curve from 1 to 3 has reached 2.
        Assert.Equal(0.5f, p.NormalizedAge, 2);
        Assert.Equal(0.5f, system.EvaluateColor(p).A, 2);
        Assert.Equal(0.5f, system.EvaluateColor(p).G, 4);
        Assert.Equal(4f, system.EvaluateSize(p), 1);
    }

    [Fact]
    public void AnInactiveEmitterDoesNothingAndComesBackEmpty()
    {
        var (world, system) = Emitter(s => s.EmissionRate = 60f);
        Run(world, 10);
        Assert.True(system.ParticleCount > 0);
        system.GameObject.SetActive(false);
        // Deactivation clears the particles at once, without a step.
        Assert.Equal(0, system.ParticleCount);
        Run(world, 30);
        Assert.Equal(0, system.ParticleCount);
        system.GameObject.SetActive(true);
        Run(world, 30);
        Assert.True(system.IsPlaying);
        // 30 frames at 60 per second give about 30. Leftovers from the first run, or catching up
        // on the inactive time, would exceed that.
        Assert.InRange(system.ParticleCount, 28, 30);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        ParticleSystem Make()
        {
            var (world, s) = Emitter(s =>
            {
                s.EmissionRate = 40f;
                s.StartSpeed = new FloatRange(1f, 4f);
                s.StartSize = new FloatRange(0.1f, 0.5f);
                s.Shape = ParticleShape.Sphere;
                s.ShapeRadius = 1f;
            });
            Run(world, 45);
            return s;
        }

        // The two calls build separate worlds with the same seed. Random speed, size and position
        // all draw from it, and comparing arrays checks the order of particles too.
        Assert.Equal(Make().Particles.ToArray(), Make().Particles.ToArray());
    }

    [Fact]
    public void SteadyEmissionAllocatesNothing()
    {
        var (world, system) = Emitter(s =>
        {
            s.EmissionRate = 200f;
            s.StartLifetime = new FloatRange(0.5f, 1f);
            s.MaxParticles = 300;
            s.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.Black);
        });
        // Four seconds outlast the longest lifetime, so births and deaths balance at about 200 ·
        // 0.75 = 150 particles, below the cap, before counting starts.
        Run(world, 240);
        ThreadAllocations.AssertNone(120, () => Run(world, 1));
        // Guards against passing because the system had gone empty.
        Assert.True(system.ParticleCount > 50);
    }
}
