using Vornak.Engine.Audio;

namespace Vornak.Kit.Weapons;

/// <summary>
/// The kit's sounds, synthesized once per process: shots for each kind of weapon, reload, dry click, switch,
/// blade swing, and the player's pain and death. Each is a few tenths of a second of mono audio built from
/// filtered noise and decaying tones with a fixed seed, so every run sounds the same.
/// </summary>
public static class WeaponSounds
{
    public const int Rate = 22050;

    private static readonly Dictionary<string, AudioClip> Cache = new();

    // When each click of a sound falls, in seconds from its start.
    private static readonly float[] EmptyClick = [0f];
    private static readonly float[] SwitchClicks = [0f, 0.12f];

    // Magazine out, magazine in, bolt.
    private static readonly float[] ReloadClicks = [0.05f, 0.55f, 0.95f];

    /// <summary>
    /// Lengths and tones set the weapons apart: the pistol lasts 0.28 s with a 150 Hz thump, the
    /// shotgun 0.62 s with a 70 Hz one. Kinds not listed share the rifle's cache entry, so both
    /// rifle arms must keep the same recipe; otherwise whichever ran first would decide the sound.
    /// </summary>
    public static AudioClip Shot(WeaponModelKind kind) => kind switch
    {
        WeaponModelKind.Knife => Get("swing", () => Swing()),
        WeaponModelKind.Pistol => Get("shot_pistol", () => Gunshot(0.28f, 2600f, 150f, 0.55f, 11)),
        WeaponModelKind.AssaultRifle => Get("shot_rifle", () => Gunshot(0.36f, 2000f, 110f, 0.7f, 12)),
        WeaponModelKind.Shotgun => Get("shot_shotgun", () => Gunshot(0.62f, 1300f, 70f, 1f, 13)),
        WeaponModelKind.SniperRifle => Get("shot_sniper", () => Gunshot(0.9f, 1700f, 85f, 0.9f, 14)),
        WeaponModelKind.MachineGun => Get("shot_gunner", () => Gunshot(0.3f, 1800f, 95f, 0.75f, 15)),
        WeaponModelKind.RocketLauncher => Get("shot_rocket", () => Launch()),
        _ => Get("shot_rifle", () => Gunshot(0.36f, 2000f, 110f, 0.7f, 12)),
    };

    public static AudioClip Reload => Get("reload", () => Reload_());

    public static AudioClip Empty => Get("empty", () => Clicks(EmptyClick, 0.08f, 3200f, 21));

    public static AudioClip Switch => Get("switch", () => Clicks(SwitchClicks, 0.25f, 1800f, 22));

    public static AudioClip Pain => Get("pain", () => Voice(0.28f, 180f, 140f, 31));

    public static AudioClip Death => Get("death", () => Voice(0.9f, 170f, 85f, 32));

    private static AudioClip Get(string name, Func<float[]> make)
    {
        // The recipe runs inside the lock, so two threads asking for the same new sound build it
        // once, and the second waits. The name alone is the key: a different recipe under a used
        // name would never run.
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var clip))
            {
                clip = AudioClip.FromSamples(name, make(), Rate);
                Cache[name] = clip;
            }

            return clip;
        }
    }

    /// <summary>A crack of bright noise over a low thump, both decaying; a longer tail for heavier guns.</summary>
    private static float[] Gunshot(float seconds, float brightness, float thump, float loudness, uint seed)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var noise = new Noise(seed);
        float low = 0f, band = 0f;
        // A higher brightness makes the filter follow the noise more closely: 2600 Hz gives about
        // 0.52, 1300 Hz about 0.31.
        float cutoff = Coefficient(brightness);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = noise.Next();

            // Two one-pole filters: a bright crack and a darker body.
            low += (white - low) * cutoff;
            band += (white - band) * 0.08f;
            float crack = (white - low * 0.5f) * MathF.Exp(-t * 60f);
            // Dividing by the length fits the decay to the clip: the body is down to e^-6, about
            // 0.25%, at the end of any shot.
            float body = band * 3f * MathF.Exp(-t * (6f / seconds));
            // The factor on t makes the thump fall in pitch; 110 Hz is down to about 97 Hz after
            // 0.1 s.
            float boom = MathF.Sin(MathF.Tau * thump * t * (1f - t * 0.6f)) * MathF.Exp(-t * 18f);
            // Fades in over 40 samples, about 1.8 ms, so the clip starts from silence without a
            // click.
            float attack = MathF.Min(1f, i / 40f);
            s[i] = Math.Clamp((crack * 0.6f + body * 0.5f + boom * 0.8f) * loudness * attack, -1f, 1f);
        }

        return s;
    }

    private static float[] Launch()
    {
        int n = (int)(0.9f * Rate);
        var s = new float[n];
        var noise = new Noise(16);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The filter opens as time passes, from 0.05 to about 0.275, so the rush starts dull
            // and brightens.
            low += (noise.Next() - low) * (0.05f + 0.25f * t);
            float env = MathF.Min(1f, t * 30f) * MathF.Exp(-t * 3f);
            float pop = MathF.Sin(MathF.Tau * 60f * t) * MathF.Exp(-t * 25f);
            s[i] = Math.Clamp(low * 2.5f * env + pop * 0.9f, -1f, 1f);
        }

        return s;
    }

    private static float[] Swing()
    {
        int n = (int)(0.22f * Rate);
        var s = new float[n];
        var noise = new Noise(17);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Half a sine over the clip drives both loudness and brightness, peaking midway. The
            // 0.22 here must match the length above, or the swing would not end in silence.
            float sweep = MathF.Sin(MathF.PI * t / 0.22f);
            low += (noise.Next() - low) * (0.04f + 0.3f * sweep);
            s[i] = low * 1.6f * sweep;
        }

        return s;
    }

    private static float[] Reload_()
    {
        return Clicks(ReloadClicks, 1.2f, 2400f, 23);
    }

    private static float[] Clicks(float[] at, float seconds, float pitch, uint seed)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var noise = new Noise(seed);
        foreach (var start in at)
        {
            int i0 = (int)(start * Rate);
            // Each click lasts at most 1837 samples, about 83 ms, by when it has faded below 0.1%.
            // The check against n cuts it at the clip's end, as happens to the 0.08 s empty click.
            for (int i = i0; i < n && i < i0 + Rate / 12; i++)
            {
                float t = (i - i0) / (float)Rate;
                float tone = MathF.Sin(MathF.Tau * pitch * t) * 0.5f + noise.Next() * 0.5f;
                s[i] += tone * MathF.Exp(-t * 90f) * 0.7f;
            }
        }

        return s;
    }

    /// <summary>A short voiced grunt: a falling pitch through two vowel-like resonances.</summary>
    private static float[] Voice(float seconds, float startPitch, float endPitch, uint seed)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var noise = new Noise(seed);
        float phase = 0f, f1 = 0f, f2 = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float u = t / seconds;
            float pitch = startPitch + (endPitch - startPitch) * u;
            // Pitch changes with each sample, so phase is summed step by step and wrapped to 0..1;
            // multiplying pitch by t would bend the glide.
            phase += pitch / Rate;
            phase -= MathF.Floor(phase);

            // A buzzy source (sawtooth with breath) shaped by two resonances.
            float source = (phase * 2f - 1f) + noise.Next() * 0.15f;
            f1 += (source - f1) * 0.12f;
            f2 += (f1 - f2) * 0.3f;
            // u stays below 1 inside the loop, which keeps the base of the power positive; a
            // negative one would give NaN.
            float env = MathF.Min(1f, t * 40f) * MathF.Pow(1f - u, 1.5f);
            s[i] = Math.Clamp((f1 * 0.9f + (f1 - f2) * 0.6f) * env * 1.4f, -1f, 1f);
        }

        return s;
    }

    /// <summary>
    /// Turns a cutoff in hertz into the per-sample step of a one-pole filter, between 0 and 1 for
    /// positive cutoffs.
    /// </summary>
    private static float Coefficient(float cutoffHz) => 1f - MathF.Exp(-MathF.Tau * cutoffHz / Rate);

    /// <summary>A small fixed-seed noise source for sound synthesis (not gameplay randomness).</summary>
    private struct Noise
    {
        private uint state;

        public Noise(uint seed)
        {
            // The added 1 keeps seed 0 from giving a zero state, which the shifts in Next could
            // never leave.
            state = seed * 2654435761u + 1u;
        }

        /// <summary>
        /// Advances the state in place and maps it to -1..1. Keep the struct in one plain local: a
        /// copy would replay the same values.
        /// </summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (float)uint.MaxValue) * 2f - 1f;
        }
    }
}
