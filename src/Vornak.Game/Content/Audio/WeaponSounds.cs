namespace Vornak.Game.Content.Audio;

/// <summary>
/// Gunfire recipes. Every shot is the same three things in different measure: a crack (the bullet and the
/// muzzle's blast, high-passed noise dying in milliseconds), a body (a falling thump and mid-band noise, which
/// is where a rifle differs from a pistol) and a tail (the yard answering). The measures are picked so that
/// each weapon is known by ear: the pistol is short and snappy, the rifle barks, the shotgun booms, the
/// sniper cracks and rolls away, the machine gun thuds.
/// </summary>
internal static class WeaponSounds
{
    public static float[] KnifeSwish(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.32f);
        SynthLayers.Whoosh(b, ref noise, 0f, 0.28f, 700f, 3600f, 1400f, 0.45f, 2.2f, 1f);
        SynthLayers.Whoosh(b, ref noise, 0.02f, 0.22f, 1500f, 5200f, 2500f, 0.5f, 4f, 0.35f);
        return Finish(b, 0.8f, drive: 1.2f);
    }

    public static float[] Pistol(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.32f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.02f, NoiseColor.White, FilterKind.HighPass, 2500f, 0.7f, 0.0002f, 0.004f, 1.1f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.18f, NoiseColor.White, FilterKind.BandPass, 1900f, 0.9f, 0.0005f, 0.022f, 1.3f);
        SynthLayers.Thump(b, 0f, 0.15f, 260f, 90f, 0.012f, 0.0008f, 0.028f, 0.7f);
        SynthLayers.NoiseHit(b, ref noise, 0.004f, 0.3f, NoiseColor.Pink, FilterKind.LowPass, 1800f, 0.7f, 0.004f, 0.07f, 0.28f);
        b = Reverb.Apply(b, 0.22f, 0.25f, roomSize: 0.35f, damping: 0.5f);
        return Finish(b, 0.9f, drive: 2.5f);
    }

    public static float[] AssaultRifle(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.42f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.025f, NoiseColor.White, FilterKind.HighPass, 1800f, 0.7f, 0.0002f, 0.006f, 0.9f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.25f, NoiseColor.White, FilterKind.BandPass, 1050f, 0.8f, 0.0008f, 0.038f, 1.6f);
        SynthLayers.Thump(b, 0f, 0.22f, 190f, 62f, 0.02f, 0.001f, 0.05f, 0.95f);

        // The bolt cycling: a faint metallic tick a few milliseconds after the blast.
        SynthLayers.Ring(b, 0.035f, [3150f, 4700f], [0.012f, 0.008f], 0.1f, 0.06f);
        SynthLayers.NoiseHit(b, ref noise, 0.006f, 0.4f, NoiseColor.Pink, FilterKind.LowPass, 1300f, 0.7f, 0.006f, 0.1f, 0.35f);
        b = Reverb.Apply(b, 0.25f, 0.3f, roomSize: 0.45f, damping: 0.5f);
        return Finish(b, 0.92f, drive: 3.2f);
    }

    public static float[] Shotgun(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.8f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.04f, NoiseColor.White, FilterKind.HighPass, 1200f, 0.7f, 0.0003f, 0.01f, 1.0f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.45f, NoiseColor.White, FilterKind.LowPass, 2400f, 0.8f, 0.001f, 0.075f, 1.5f);
        SynthLayers.Thump(b, 0f, 0.5f, 130f, 42f, 0.035f, 0.0015f, 0.13f, 1.3f);
        SynthLayers.NoiseHit(b, ref noise, 0.01f, 0.78f, NoiseColor.Brown, FilterKind.LowPass, 500f, 0.7f, 0.01f, 0.2f, 0.6f);
        b = Reverb.Apply(b, 0.3f, 0.45f, roomSize: 0.6f, damping: 0.55f);
        return Finish(b, 0.95f, drive: 3.8f);
    }

    public static float[] Sniper(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.5f);

        // The supersonic crack comes first and very sharp; then the heavy report.
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.015f, NoiseColor.White, FilterKind.HighPass, 3500f, 0.8f, 0.0001f, 0.0025f, 1.6f);
        SynthLayers.NoiseHit(b, ref noise, 0.003f, 0.3f, NoiseColor.White, FilterKind.BandPass, 1400f, 0.7f, 0.0005f, 0.03f, 1.4f);
        SynthLayers.Thump(b, 0.003f, 0.4f, 160f, 48f, 0.03f, 0.001f, 0.09f, 1.1f);
        SynthLayers.NoiseHit(b, ref noise, 0.01f, 0.49f, NoiseColor.Pink, FilterKind.LowPass, 1100f, 0.7f, 0.01f, 0.18f, 0.45f);

        // The long tail: the report rolling off the hills, duller with every return.
        b = Echo.Taps(b, [(0.17f, 0.42f, 1800f), (0.38f, 0.33f, 1200f), (0.61f, 0.3f, 900f), (0.93f, 0.22f, 700f), (1.32f, 0.15f, 500f)], 1.5f);
        b = Reverb.Apply(b, 0.35f, 0.4f, roomSize: 0.8f, damping: 0.6f, spread: 1.8f);
        return Finish(b, 0.95f, drive: 2.8f);
    }

    public static float[] MachineGun(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.45f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.02f, NoiseColor.White, FilterKind.HighPass, 1500f, 0.7f, 0.0003f, 0.005f, 0.6f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.3f, NoiseColor.White, FilterKind.LowPass, 900f, 1.1f, 0.001f, 0.05f, 1.7f);
        SynthLayers.Thump(b, 0f, 0.35f, 120f, 40f, 0.03f, 0.0015f, 0.075f, 1.35f);
        SynthLayers.NoiseHit(b, ref noise, 0.01f, 0.44f, NoiseColor.Brown, FilterKind.LowPass, 420f, 0.7f, 0.005f, 0.12f, 0.6f);
        b = Reverb.Apply(b, 0.22f, 0.3f, roomSize: 0.5f, damping: 0.6f);
        return Finish(b, 0.93f, drive: 4.2f);
    }

    public static float[] RocketLaunch(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(1.7f);

        // The ignition pop, then the motor's rising hiss as it leaves the tube, fading as it flies off.
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.2f, NoiseColor.White, FilterKind.LowPass, 1800f, 0.9f, 0.0005f, 0.03f, 1.1f);
        SynthLayers.Thump(b, 0f, 0.3f, 110f, 45f, 0.04f, 0.002f, 0.08f, 0.9f);
        SynthLayers.Whoosh(b, ref noise, 0.03f, 1.6f, 380f, 2600f, 900f, 0.22f, 1.3f, 1.2f);
        SynthLayers.Whoosh(b, ref noise, 0.03f, 1.5f, 120f, 420f, 160f, 0.25f, 0.9f, 0.9f, NoiseColor.Brown);
        b = Reverb.Apply(b, 0.25f, 0.4f, roomSize: 0.6f, damping: 0.5f);
        return Finish(b, 0.9f, drive: 2f);
    }

    /// <summary>
    /// The same shot heard from far off: the highs are gone (air and distance eat them), it is much quieter,
    /// and what is left rolls back off the surroundings a moment later.
    /// </summary>
    public static float[] Distant(float[] near, float cutoff = 850f, float level = 0.35f)
    {
        var dull = SynthBuffer.LowPassed(near, cutoff);
        var lp2 = Biquad.LowPass(cutoff * 1.2f);
        lp2.Process(dull);
        var b = Echo.Apply(dull, 0.28f, 0.35f, 0.45f, 0.6f, cutoff: 600f);
        b = Reverb.Apply(b, 0.35f, 0.3f, roomSize: 0.7f, damping: 0.7f, spread: 1.6f);
        SynthBuffer.Normalize(b, level);
        SynthBuffer.FadeEdges(b, 0.004f, 0.05f);
        return SynthBuffer.TrimTail(b);
    }

    /// <summary>Saturates, takes out any offset, fades the edges and sets the peak.</summary>
    internal static float[] Finish(float[] buffer, float peak, float drive = 1f)
    {
        SynthBuffer.Normalize(buffer, 1f);
        Shaper.Saturate(buffer, drive);
        SynthBuffer.RemoveDc(buffer);
        SynthBuffer.Normalize(buffer, peak);
        SynthBuffer.FadeEdges(buffer, 0.0005f, 0.02f);
        return SynthBuffer.TrimTail(buffer);
    }
}
