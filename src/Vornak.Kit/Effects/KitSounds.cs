using System.Numerics;
using System.Runtime.CompilerServices;
using Vornak.Engine;
using Vornak.Engine.Audio;

namespace Vornak.Kit.Effects;

/// <summary>
/// The kit's own sounds, synthesized once per process: an enemy rifle shot, the head-shot tick and an
/// explosion boom. They are plain data (the same samples every run), so every world shares them. A game replaces
/// them per world with a <see cref="KitSoundSet"/> (<see cref="Use"/>); the kit's builders and effects ask
/// <see cref="Of"/> and fall back to these when the set has nothing.
/// </summary>
public static class KitSounds
{
    public const int SampleRate = 22050;

    // Keyed weakly by world, so a test's world and its sounds go together and two worlds never share a set.
    private static readonly ConditionalWeakTable<World, KitSoundSet> Sets = new();

    // What a world with no set sees: every clip null, so each caller takes its placeholder. Never handed out to fill.
    private static readonly KitSoundSet Nothing = new();

    /// <summary>Makes <paramref name="set"/> the sounds of the kit's objects built in <paramref name="world"/> from now on.</summary>
    public static void Use(World world, KitSoundSet set)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(set);
        Sets.AddOrUpdate(world, set);
    }

    /// <summary>The world's sound set; an empty one (all placeholders) when the game has set none.</summary>
    public static KitSoundSet Of(World world) => Sets.TryGetValue(world, out var set) ? set : Nothing;

    /// <summary>Lets the game keep the sources on <paramref name="go"/> at the player's sound level.</summary>
    public static void Follow(World world, GameObject go) => Of(world).FollowLevel?.Invoke(go);

    /// <summary>True when <paramref name="position"/> is beyond the set's far-off range from the world's listener.</summary>
    public static bool IsDistant(World world, Vector3 position)
    {
        var listener = world.Audio.Listener;
        if (listener == null)
        {
            return false;
        }

        float range = Of(world).DistantRange;
        return Vector3.DistanceSquared(listener.Transform.Position, position) > range * range;
    }

    /// <summary>A one-off sound at a point, at the player's sound level; nothing when muted or no clip.</summary>
    public static AudioSource? PlayAt(World world, AudioClip? clip, Vector3 position, float volume)
    {
        if (clip == null)
        {
            return null;
        }

        float level = PointLevel(world);
        return level > 0f ? world.Audio.PlayClipAtPoint(clip, position, volume * level) : null;
    }

    /// <summary>The player's level for sounds placed in the world (0 while they are switched off).</summary>
    public static float PointLevel(World world) => Of(world).PointLevel?.Invoke(world) ?? 1f;

    /// <summary>The explosion heard at <paramref name="position"/>: the far-off one beyond the range, else the near one.</summary>
    public static AudioClip ExplosionFor(World world, Vector3 position)
    {
        var set = Of(world);
        if (set.ExplosionDistant != null && IsDistant(world, position))
        {
            return set.ExplosionDistant;
        }

        return set.Explosion ?? ExplosionBoom;
    }

    private static readonly Lazy<AudioClip> ShotClip = new(BuildShot);
    private static readonly Lazy<AudioClip> HeadShotClip = new(BuildHeadShotTick);
    private static readonly Lazy<AudioClip> BoomClip = new(BuildExplosion);
    private static readonly Lazy<AudioClip> SniperClip = new(BuildSniperShot);

    /// <summary>A rifle shot: a sharp crack over a short low thump.</summary>
    public static AudioClip Shot => ShotClip.Value;

    /// <summary>A heavier, longer shot with a tail that rolls away, for snipers.</summary>
    public static AudioClip SniperShot => SniperClip.Value;

    /// <summary>A bright metallic tick that says "head shot" over the din.</summary>
    public static AudioClip HeadShotTick => HeadShotClip.Value;

    /// <summary>A deep boom with a rumbling tail.</summary>
    public static AudioClip ExplosionBoom => BoomClip.Value;

    private static AudioClip BuildShot() => new("enemy_shot", Gunshot(0.38f, 0.018f, 9f, 95f, 0.9f, 11u), SampleRate);

    private static AudioClip BuildSniperShot() => new("sniper_shot", Gunshot(0.9f, 0.03f, 4.5f, 70f, 1f, 23u), SampleRate);

    private static float[] Gunshot(float seconds, float crackSeconds, float decay, float thumpHz, float gain, uint seed)
    {
        int n = (int)(seconds * SampleRate);
        var samples = new float[n];
        uint state = seed;
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float noise = Noise(ref state);

            // The crack is raw noise for a few milliseconds; the body is the same noise low-passed and fading.
            low += (noise - low) * 0.18f;
            float crack = t < crackSeconds ? noise * (1f - t / crackSeconds) : 0f;
            float body = low * MathF.Exp(-t * decay) * 1.6f;
            float thump = MathF.Sin(2f * MathF.PI * thumpHz * t * (1f - t * 0.8f)) * MathF.Exp(-t * 22f);
            float attack = MathF.Min(1f, t / 0.0015f);
            samples[i] = Math.Clamp((crack * 0.9f + body + thump * 0.8f) * attack * gain, -1f, 1f);
        }

        return samples;
    }

    private static AudioClip BuildHeadShotTick()
    {
        int n = (int)(0.16f * SampleRate);
        var samples = new float[n];
        uint state = 5u;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float ping = MathF.Sin(2f * MathF.PI * 2350f * t) * 0.55f + MathF.Sin(2f * MathF.PI * 3710f * t) * 0.35f;
            float click = t < 0.003f ? Noise(ref state) * (1f - t / 0.003f) : 0f;
            samples[i] = Math.Clamp((ping * MathF.Exp(-t * 32f) + click * 0.6f) * 0.9f, -1f, 1f);
        }

        return new AudioClip("head_shot_tick", samples, SampleRate);
    }

    private static AudioClip BuildExplosion()
    {
        int n = (int)(2.2f * SampleRate);
        var samples = new float[n];
        uint state = 97u;
        float brown = 0f;
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float noise = Noise(ref state);

            // Brown noise (integrated white noise) gives the rumble; a one-pole low pass takes the hiss out.
            brown = Math.Clamp(brown * 0.995f + noise * 0.09f, -1f, 1f);
            low += (brown - low) * 0.08f;
            float blast = t < 0.04f ? noise * (1f - t / 0.04f) * 0.7f : 0f;
            float sweep = MathF.Sin(2f * MathF.PI * (55f - 20f * MathF.Min(t, 1f)) * t) * MathF.Exp(-t * 3.2f);
            float envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 1.9f);
            samples[i] = Math.Clamp((low * 3.2f + sweep * 0.75f) * envelope + blast, -1f, 1f);
        }

        return new AudioClip("explosion_boom", samples, SampleRate);
    }

    private static float Noise(ref uint state)
    {
        // xorshift32: a fixed sequence, so the sounds are the same on every run.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue) * 2f - 1f;
    }
}
