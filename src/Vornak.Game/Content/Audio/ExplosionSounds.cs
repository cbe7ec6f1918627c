using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>
/// A blast is a crack (the shock front: bright, a few milliseconds), a low boom (a sub-bass drop felt more than
/// heard) and a long noisy tail whose highs die first, with debris pattering down through it.
/// </summary>
internal static class ExplosionSounds
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Explosion(ulong seed, float size = 1f)
    {
        var noise = new Noise(seed);
        float length = 2.6f * size;
        var b = SynthBuffer.Seconds(length);

        // The crack.
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.08f, NoiseColor.White, FilterKind.HighPass, 900f, 0.7f, 0.0003f, 0.012f, 1.4f);

        // The boom: a falling sub tone and brown rumble.
        SynthLayers.Thump(b, 0f, 1.4f * size, 85f, 28f, 0.12f, 0.004f, 0.42f * size, 1.5f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 1.8f * size, NoiseColor.Brown, FilterKind.LowPass, 240f, 0.9f, 0.006f, 0.5f * size, 1.3f);

        // The tail: noise whose brightness falls from 3 kHz to a few hundred hertz as it dies.
        var lp = Biquad.LowPass(3000f);
        int n = b.Length;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SynthBuffer.Rate;
            if ((i & 31) == 0)
            {
                lp.Set(FilterKind.LowPass, PitchSweep.Exponential(t, 3200f, 260f, 0.45f * size), 0.8f);
            }

            b[i] += lp.Process(noise.Pink()) * Envelope.AttackDecay(t, 0.01f, 0.65f * size) * 1.1f;
        }

        // Debris: grit and small stones landing.
        SynthLayers.Grains(b, ref noise, 0.25f, 1.3f * size, (int)(70 * size), 0.006f, 2200f, 1.4f, 0.28f);
        b = Reverb.Apply(b, 0.3f, 0.6f, roomSize: 0.75f, damping: 0.6f, spread: 1.6f);
        // Not at full scale: an air strike sets off several at once, over the jet, the shots and the radio.
        return WeaponSounds.Finish(b, 0.8f, drive: 3f);
    }
}
