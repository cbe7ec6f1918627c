namespace Vornak.Game.Content.Audio;

/// <summary>
/// Where a bullet lands: a puff of dirt, a ping off metal, a thud into a body, the head-shot tick, and the hit
/// marker's ticks that tell the player his round went in.
/// </summary>
internal static class ImpactSounds
{
    public static float[] Dirt(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.32f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.15f, NoiseColor.White, FilterKind.LowPass, 1500f, 0.8f, 0.0008f, 0.025f, 1f);
        SynthLayers.Thump(b, 0f, 0.1f, 150f, 70f, 0.015f, 0.001f, 0.02f, 0.5f);

        // Grit settling after the hit.
        SynthLayers.Grains(b, ref noise, 0.01f, 0.22f, 28, 0.004f, 2600f, 1.5f, 0.35f);
        return WeaponSounds.Finish(b, 0.8f, drive: 1.6f);
    }

    public static float[] Metal(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.7f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.02f, NoiseColor.White, FilterKind.HighPass, 2500f, 0.8f, 0.0002f, 0.003f, 0.8f);
        SynthLayers.Ring(b, 0f, [2230f, 3470f, 5120f, 6390f], [0.22f, 0.14f, 0.09f, 0.05f], 0.8f, 0.7f);

        // A ricochet: the ping bends down as the bullet spins away.
        var osc = new Oscillator(Waveform.Sine);
        int n = SynthBuffer.Samples(0.35f);
        for (int i = 0; i < n && i < b.Length; i++)
        {
            float t = i / (float)SynthBuffer.Rate;
            // At the 0.35 s cut-off the envelope is down to e^(−0.34/0.09), about 0.023, or 0.006
            // after the gain, so the ping stops without an audible step. A longer decay needs a
            // longer loop.
            b[i] += osc.Next(PitchSweep.Glide(t, 3900f, 2100f, 0.35f)) * Envelope.AttackDecay(t, 0.01f, 0.09f) * 0.25f;
        }

        return WeaponSounds.Finish(b, 0.75f, drive: 1.2f);
    }

    public static float[] Flesh(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.26f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.2f, NoiseColor.Brown, FilterKind.LowPass, 450f, 0.9f, 0.0015f, 0.045f, 1.2f);
        SynthLayers.Thump(b, 0f, 0.2f, 110f, 55f, 0.02f, 0.002f, 0.04f, 0.9f);
        // Starts 3 ms after the brown thud, so the slap lands just behind the low front.
        SynthLayers.NoiseHit(b, ref noise, 0.003f, 0.1f, NoiseColor.White, FilterKind.BandPass, 750f, 2f, 0.002f, 0.02f, 0.5f);
        return WeaponSounds.Finish(b, 0.8f, drive: 2f);
    }

    public static float[] HeadShotTick(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.22f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.01f, NoiseColor.White, FilterKind.HighPass, 4000f, 0.7f, 0.0001f, 0.0015f, 0.6f);
        // The later pair is about 4/3 of these two frequencies, which keeps the 3:2 interval
        // inside each pair while the pitch steps up.
        SynthLayers.Ring(b, 0f, [2960f, 4430f], [0.035f, 0.02f], 0.9f, 0.12f);

        // A second, higher tick a beat later says "that one counted".
        SynthLayers.Ring(b, 0.055f, [3950f, 5920f], [0.04f, 0.025f], 0.7f, 0.15f);
        return WeaponSounds.Finish(b, 0.7f);
    }

    /// <summary>The hit marker on a body: short and dry, heard over the gunfire without ringing on.</summary>
    public static float[] HitMarker(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.08f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.008f, NoiseColor.White, FilterKind.BandPass, 2600f, 1.5f, 0.0001f, 0.0015f, 0.7f);
        SynthLayers.Ring(b, 0f, [1850f, 2770f], [0.012f, 0.008f], 0.6f, 0.06f);
        return WeaponSounds.Finish(b, 0.55f);
    }

    /// <summary>The hit marker on a head: a brighter ping that rings a little longer, told apart from a body hit at once.</summary>
    public static float[] HeadHitMarker(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.16f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.006f, NoiseColor.White, FilterKind.HighPass, 4500f, 0.7f, 0.0001f, 0.001f, 0.6f);
        SynthLayers.Ring(b, 0f, [3350f, 5020f, 6700f], [0.03f, 0.018f, 0.01f], 0.8f, 0.14f);
        return WeaponSounds.Finish(b, 0.6f);
    }
}
