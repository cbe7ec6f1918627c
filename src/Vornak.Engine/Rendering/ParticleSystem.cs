using System.Numerics;

namespace Vornak.Engine.Rendering;

/// <summary>
/// A CPU particle emitter, stepped by the world once a frame after LateUpdate. It emits
/// <see cref="EmissionRate"/> particles a second while playing, and <see cref="Emit"/> bursts on request;
/// each particle lives a sampled lifetime, flies with a sampled speed, falls with gravity, slows with drag
/// and changes colour and size over its life. It runs on game time, so it freezes at time scale 0 (unless
/// <see cref="UseUnscaledTime"/>). The host draws the particles as camera-facing quads.
/// <para>With <see cref="PlayOnAwake"/> it starts on its first frame after being enabled, so a builder can
/// still switch that off right after adding it.</para>
/// </summary>
public sealed class ParticleSystem : Behaviour, IEngineTick
{
    public const float Gravity = 9.81f;

    private Particle[] particles = new Particle[256];
    private int count;
    private int maxParticles = 256;
    private float emitAccumulator;
    private float cycleTime;
    private bool playing;
    private bool autoPlayPending;

    /// <summary>Emit again after each <see cref="Duration"/>; otherwise emit for one duration and stop.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles a second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>
    /// At most this many alive at once; further emissions are dropped. Up to <see cref="PresizedParticles"/> the
    /// buffer is made that big at once, so a burst in the middle of play never grows it.
    /// </summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Clamp(value, 0, 100_000);
            if (maxParticles > particles.Length && maxParticles <= PresizedParticles)
            {
                Array.Resize(ref particles, maxParticles);
            }
        }
    }

    /// <summary>The largest <see cref="MaxParticles"/> whose buffer is made whole up front; larger ones grow as they fill.</summary>
    public const int PresizedParticles = 2048;

    public FloatRange StartLifetime { get; set; } = 1f;

    public FloatRange StartSpeed { get; set; } = 2f;

    public FloatRange StartSize { get; set; } = 0.3f;

    /// <summary>Degrees; the picture's spin on screen at birth.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees a second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorMax { get; set; }

    /// <summary>Multiplies the start colour over the particle's life (alpha included: fade outs).</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over the particle's life.</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    /// <summary>How much of <see cref="Gravity"/> pulls the particles down (0: none, negative: they rise).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost a second.</summary>
    public float Drag { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; }

    /// <summary>Adds light instead of covering (fire, flashes, sparks).</summary>
    public bool Additive { get; set; }

    /// <summary>The particle picture; null for the host's soft round one.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Keep running while the game is paused (menus).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>True while emitting: from <see cref="Play"/> until <see cref="Stop"/> or the end of a one-shot's duration.</summary>
    public bool IsPlaying => playing;

    public int ParticleCount => count;

    /// <summary>Not emitting and nothing left alive: a one-shot effect that can be removed.</summary>
    public bool IsFinished => !playing && !(autoPlayPending && PlayOnAwake) && count == 0;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play()
    {
        autoPlayPending = false;
        if (!playing)
        {
            playing = true;
            cycleTime = 0f;
            emitAccumulator = 0f;
        }
    }

    /// <summary>Stops emitting; the particles alive fly on and die unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        autoPlayPending = false;
        playing = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        if (n <= 0 || !IsAlive)
        {
            return;
        }

        n = Math.Min(n, maxParticles - count);
        if (n <= 0)
        {
            return;
        }

        EnsureCapacity(count + n);
        var t = Transform;
        bool world = SimulationSpace == ParticleSimulationSpace.World;
        var toWorld = world ? t.LocalToWorld : Matrix4x4.Identity;
        var rotation = world ? t.Rotation : Quaternion.Identity;
        var random = Random;
        for (int i = 0; i < n; i++)
        {
            float life = StartLifetime.Sample(random);
            if (!(life > 0f))
            {
                continue;
            }

            SampleShape(random, out var localPos, out var localDir);
            ref var p = ref particles[count++];
            p.Position = world ? Vector3.Transform(localPos, toWorld) : localPos;
            p.Velocity = (world ? Vector3.Transform(localDir, rotation) : localDir) * StartSpeed.Sample(random);
            p.Age = 0f;
            p.Lifetime = life;
            p.StartSize = StartSize.Sample(random);
            p.StartColor = StartColorMax is { } max ? Color.Lerp(StartColor, max, random.Value) : StartColor;
            p.Rotation = StartRotation.Sample(random);
            p.AngularVelocity = AngularVelocity.Sample(random);
        }
    }

    public Color EvaluateColor(in Particle p) =>
        ColorOverLifetime == null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(p.NormalizedAge);

    public float EvaluateSize(in Particle p) =>
        SizeOverLifetime == null ? p.StartSize : p.StartSize * SizeOverLifetime.Evaluate(p.NormalizedAge);

    protected override void OnEnable() => autoPlayPending = PlayOnAwake;

    protected override void OnDisable()
    {
        // An effect switched off with its object is gone, not frozen mid-air for when it comes back.
        playing = false;
        autoPlayPending = false;
        count = 0;
    }

    void IEngineTick.EngineTick(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsAlive || !Enabled || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (PlayOnAwake)
            {
                Play();
            }
        }

        float dt = UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        if (!(dt > 0f))
        {
            return;
        }

        Simulate(dt);
        if (playing)
        {
            float active = dt;
            if (!Looping)
            {
                active = MathF.Max(0f, MathF.Min(dt, Duration - cycleTime));
            }

            cycleTime += dt;
            emitAccumulator += EmissionRate * active;
            if (emitAccumulator >= 1f)
            {
                int n = (int)emitAccumulator;
                emitAccumulator -= n;
                Emit(n);
            }

            if (cycleTime >= Duration)
            {
                if (Looping)
                {
                    cycleTime = Duration > 0f ? cycleTime % Duration : 0f;
                }
                else
                {
                    playing = false;
                }
            }
        }
    }

    internal override void OnAttached() => RenderRegistry.Of(World).Add(this);

    internal override void OnRemoved() => RenderRegistry.Of(World).Remove(this);

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }

        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    private void SampleShape(Rng random, out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                float z = random.Range(-1f, 1f);
                float phi = random.Range(0f, MathF.Tau);
                float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                direction = new Vector3(s * MathF.Cos(phi), z, s * MathF.Sin(phi));
                if (Shape == ParticleShape.Hemisphere)
                {
                    direction.Y = MathF.Abs(direction.Y);
                }

                position = direction * (ShapeRadius * MathF.Cbrt(random.Value));
                break;
            }

            default:
            {
                float maxAngle = Math.Clamp(ShapeAngle, 0f, 180f) * MathF.PI / 180f;
                float cos = 1f - random.Value * (1f - MathF.Cos(maxAngle));
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float phi = random.Range(0f, MathF.Tau);
                direction = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
                float r = ShapeRadius * MathF.Sqrt(random.Value);
                float a = random.Range(0f, MathF.Tau);
                position = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
                break;
            }
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= particles.Length)
        {
            return;
        }

        int size = particles.Length;
        while (size < needed)
        {
            size *= 2;
        }

        Array.Resize(ref particles, Math.Min(Math.Max(size, needed), Math.Max(needed, maxParticles)));
    }
}
