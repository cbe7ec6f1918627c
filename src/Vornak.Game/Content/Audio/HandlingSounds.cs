namespace Vornak.Game.Content.Audio;

/// <summary>The weapon in the hands: magazine out and in, the bolt, a weapon being swapped.</summary>
internal static class HandlingSounds
{
    public static float[] MagOut(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.34f);
        Click(b, ref noise, 0f, 3100f, 0.9f);
        Click(b, ref noise, 0.045f, 2500f, 0.6f);

        // The magazine sliding out of the well.
        SynthLayers.Whoosh(b, ref noise, 0.07f, 0.16f, 1800f, 2800f, 1500f, 0.4f, 2f, 0.35f);
        SynthLayers.Thump(b, 0.2f, 0.08f, 220f, 140f, 0.02f, 0.001f, 0.02f, 0.25f);
        return WeaponSounds.Finish(b, 0.7f, drive: 1.3f);
    }

    public static float[] MagIn(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.3f);
        SynthLayers.Whoosh(b, ref noise, 0f, 0.12f, 1400f, 2400f, 2000f, 0.6f, 2f, 0.3f);

        // Seated home: a firm, lower clack with some body.
        Click(b, ref noise, 0.12f, 1500f, 1f);
        SynthLayers.Thump(b, 0.12f, 0.1f, 260f, 120f, 0.015f, 0.0008f, 0.025f, 0.55f);
        Click(b, ref noise, 0.16f, 3400f, 0.35f);
        return WeaponSounds.Finish(b, 0.75f, drive: 1.5f);
    }

    public static float[] Bolt(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.48f);

        // Pulled back against the spring...
        Click(b, ref noise, 0f, 2700f, 0.6f);
        SynthLayers.Whoosh(b, ref noise, 0.01f, 0.12f, 2000f, 3500f, 2600f, 0.5f, 3f, 0.3f);
        SynthLayers.Grains(b, ref noise, 0.02f, 0.1f, 8, 0.003f, 3000f, 3f, 0.25f);

        // ...and let go: it slams forward.
        Click(b, ref noise, 0.22f, 1900f, 1f);
        SynthLayers.Thump(b, 0.22f, 0.12f, 300f, 130f, 0.012f, 0.0006f, 0.03f, 0.6f);
        SynthLayers.Ring(b, 0.22f, [2450f, 3810f], [0.04f, 0.025f], 0.3f, 0.12f);
        return WeaponSounds.Finish(b, 0.78f, drive: 1.6f);
    }

    public static float[] WeaponSwitch(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.36f);

        // Cloth and webbing as one weapon goes away and the other comes up.
        SynthLayers.Whoosh(b, ref noise, 0f, 0.22f, 500f, 1600f, 700f, 0.45f, 0.9f, 0.5f, NoiseColor.Pink);
        Click(b, ref noise, 0.2f, 2200f, 0.8f);
        SynthLayers.Ring(b, 0.2f, [1750f, 2890f], [0.05f, 0.03f], 0.25f, 0.15f);
        return WeaponSounds.Finish(b, 0.7f, drive: 1.3f);
    }

    /// <summary>A small hard click with a short resonance at <paramref name="frequency"/>.</summary>
    internal static void Click(float[] b, ref Noise noise, float at, float frequency, float gain)
    {
        SynthLayers.NoiseHit(b, ref noise, at, 0.03f, NoiseColor.White, FilterKind.BandPass, frequency, 4f, 0.0001f, 0.004f, gain * 2.2f);
        SynthLayers.Ring(b, at, [frequency * 0.62f, frequency * 1.37f], [0.012f, 0.007f], gain * 0.35f, 0.05f);
    }
}
