namespace Vornak.Game.Content.Audio;

/// <summary>
/// The body: footsteps on gravel, a jump and a landing, and grunts. The grunts are a buzzing source through
/// three vowel formants with a falling pitch, which reads as a voice without being one.
/// </summary>
internal static class BodySounds
{
    public static float[] Footstep(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.24f);
        float heel = noise.Range(380f, 620f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.12f, NoiseColor.Brown, FilterKind.LowPass, heel, 1f, 0.002f, 0.022f, 1f);
        SynthLayers.Thump(b, 0f, 0.08f, noise.Range(85f, 110f), 55f, 0.015f, 0.002f, 0.018f, 0.45f);

        // The sole rolls onto the gravel a moment after the heel.
        float roll = noise.Range(0.025f, 0.045f);
        SynthLayers.Grains(b, ref noise, roll, 0.12f, 22, 0.004f, noise.Range(2000f, 3200f), 1.8f, 0.3f);
        SynthLayers.NoiseHit(b, ref noise, roll, 0.1f, NoiseColor.Pink, FilterKind.BandPass, 1300f, 1.2f, 0.006f, 0.03f, 0.35f);
        return WeaponSounds.Finish(b, 0.6f, drive: 1.4f);
    }

    public static float[] Jump(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.34f);

        // A push off the ground, the kit shifting, and a short breath out.
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.1f, NoiseColor.Brown, FilterKind.LowPass, 500f, 0.9f, 0.003f, 0.025f, 0.8f);
        SynthLayers.Grains(b, ref noise, 0f, 0.08f, 12, 0.004f, 2600f, 1.8f, 0.25f);
        SynthLayers.Whoosh(b, ref noise, 0.04f, 0.26f, 600f, 1700f, 900f, 0.4f, 1f, 0.45f, NoiseColor.Pink);
        SynthLayers.NoiseHit(b, ref noise, 0.06f, 0.2f, NoiseColor.White, FilterKind.BandPass, 1200f, 2.5f, 0.03f, 0.05f, 0.25f);
        return WeaponSounds.Finish(b, 0.6f, drive: 1.2f);
    }

    public static float[] Land(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.36f);

        // Both boots, a hair apart, and the weight of the kit coming down with them.
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.2f, NoiseColor.Brown, FilterKind.LowPass, 420f, 1f, 0.002f, 0.04f, 1.2f);
        SynthLayers.Thump(b, 0f, 0.2f, 95f, 45f, 0.02f, 0.002f, 0.05f, 0.9f);
        SynthLayers.NoiseHit(b, ref noise, 0.018f, 0.15f, NoiseColor.Brown, FilterKind.LowPass, 520f, 1f, 0.002f, 0.03f, 0.7f);
        SynthLayers.Grains(b, ref noise, 0.01f, 0.25f, 40, 0.004f, 2500f, 1.6f, 0.35f);
        SynthLayers.Ring(b, 0.03f, [1900f, 3100f], [0.03f, 0.02f], 0.08f, 0.08f);
        return WeaponSounds.Finish(b, 0.7f, drive: 1.8f);
    }

    /// <summary>A short pained grunt; the variant picks the vowel and the pitch.</summary>
    public static float[] Hurt(ulong seed, int variant)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.42f);
        (float from, float to, float f1, float f2, float f3) = variant switch
        {
            0 => (150f, 105f, 680f, 1150f, 2500f),  // "uh"
            1 => (170f, 115f, 800f, 1250f, 2600f),  // "ah"
            _ => (135f, 95f, 520f, 900f, 2400f),    // "oh"
        };
        SynthLayers.Voice(b, ref noise, 0f, 0.36f, from, to, f1, f2, f3, 0.015f, 1f, breath: 0.35f);

        // The hit itself, under the voice.
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.1f, NoiseColor.Brown, FilterKind.LowPass, 400f, 0.9f, 0.001f, 0.025f, 0.35f);
        return WeaponSounds.Finish(b, 0.85f, drive: 1.8f);
    }

    /// <summary>
    /// A longer cry that falls away. The voice-line player plays a player's death at five times its source's
    /// volume and an enemy's at twice, so these are rendered that much quieter to stay clean.
    /// </summary>
    public static float[] Death(ulong seed, float pitch, float peak)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(1.0f);
        SynthLayers.Voice(b, ref noise, 0f, 0.95f, 190f * pitch, 80f * pitch, 760f, 1180f, 2550f, 0.03f, 1f, breath: 0.45f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.15f, NoiseColor.Brown, FilterKind.LowPass, 380f, 0.9f, 0.001f, 0.04f, 0.4f);

        // The body dropping at the end.
        SynthLayers.NoiseHit(b, ref noise, 0.7f, 0.28f, NoiseColor.Brown, FilterKind.LowPass, 300f, 0.9f, 0.003f, 0.06f, 0.5f);
        SynthLayers.Thump(b, 0.7f, 0.25f, 80f, 40f, 0.03f, 0.003f, 0.06f, 0.4f);
        return WeaponSounds.Finish(b, peak, drive: 1.8f);
    }

    /// <summary>
    /// One beat of a heart heard from inside: a low "lub" and a softer, higher "dub" a moment after, both felt more
    /// than heard, with a little muffled noise of blood on each so a small speaker still carries it.
    /// </summary>
    public static float[] Heartbeat(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.55f);
        SynthLayers.Thump(b, 0f, 0.3f, 78f, 46f, 0.05f, 0.008f, 0.07f, 1f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.12f, NoiseColor.Brown, FilterKind.LowPass, 180f, 0.8f, 0.006f, 0.035f, 0.5f);
        SynthLayers.Thump(b, 0.19f, 0.3f, 92f, 55f, 0.04f, 0.006f, 0.055f, 0.7f);
        SynthLayers.NoiseHit(b, ref noise, 0.19f, 0.1f, NoiseColor.Brown, FilterKind.LowPass, 220f, 0.8f, 0.005f, 0.03f, 0.35f);
        return WeaponSounds.Finish(b, 0.7f, drive: 1.3f);
    }
}
