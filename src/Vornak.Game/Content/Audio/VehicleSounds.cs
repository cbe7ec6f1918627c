using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>The air support: a jet passing low overhead and a helicopter's rotor as a loop.</summary>
internal static class VehicleSounds
{
    private const float SpeedOfSound = 343f;

    /// <summary>
    /// A jet on a straight line past the listener. The geometry drives everything: the pitch follows the
    /// Doppler factor (high as it comes in, dropping as it passes), the level follows the distance, and the air
    /// takes the highs off while it is far.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] JetFlyby(ulong seed)
    {
        var noise = new Noise(seed);
        const float Length = 5f;
        const float Closest = 2.3f;
        const float Speed = 190f;
        const float Pass = 60f;
        var b = SynthBuffer.Seconds(Length);
        var roar = Biquad.BandPass(900f, 0.6f);
        var rumble = Biquad.LowPass(260f);
        var whineTone = Biquad.LowPass(2500f);
        var air = Biquad.LowPass(2000f);
        var whine = new Oscillator(Waveform.Saw);
        var whine2 = new Oscillator(Waveform.Sine);
        float doppler = 1f, gain = 0f, brightness = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SynthBuffer.Rate;
            if ((i & 31) == 0)
            {
                float x = Speed * (t - Closest);
                float r = MathF.Sqrt((x * x) + (Pass * Pass));

                // Negative while it closes in, positive once it has passed.
                float radial = Speed * x / r;
                doppler = SpeedOfSound / (SpeedOfSound + radial);
                gain = Pass / r;
                brightness = gain * gain;
                roar.Set(FilterKind.BandPass, 900f * doppler, 0.6f);
                air.Set(FilterKind.LowPass, 700f + (7000f * brightness), 0.7f);
            }

            float n = noise.White();
            float s = (roar.Process(n) * 1.1f) + (rumble.Process(n) * 1.4f);
            s += whineTone.Process(whine.Next(1180f * doppler)) * 0.18f;
            s += whine2.Next(2460f * doppler) * 0.05f * brightness;
            s = air.Process(s);
            b[i] = s * gain * MathF.Min(1f, t / 0.8f) * MathF.Min(1f, (Length - t) / 0.6f);
        }

        b = Reverb.Apply(b, 0.2f, 0.4f, roomSize: 0.7f, damping: 0.6f, spread: 1.5f);

        // Long and loud at its peak, over gunfire and music: a little under the shots leaves the mix its headroom.
        return WeaponSounds.Finish(b, 0.75f, drive: 2f);
    }

    /// <summary>
    /// A helicopter hovering, as an exact loop: 22 blade slaps, each loop rendered twice through its filters
    /// so that the end flows into the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] HelicopterLoop(ulong seed)
    {
        var noise = new Noise(seed);
        const int SlapPeriod = 2000;
        const int Slaps = 22;
        var loop = new float[SlapPeriod * Slaps];

        // Blade slaps: a thick band of noise at each pass, every other one a little stronger.
        var slap = SynthBuffer.Seconds(0.09f);
        var slapLow = SynthBuffer.Seconds(0.09f);
        SynthLayers.NoiseHit(slap, ref noise, 0f, 0.09f, NoiseColor.White, FilterKind.BandPass, 480f, 1.1f, 0.004f, 0.018f, 1f);
        SynthLayers.Thump(slapLow, 0f, 0.09f, 70f, 48f, 0.02f, 0.003f, 0.025f, 0.8f);
        for (int s = 0; s < Slaps; s++)
        {
            float g = (s & 1) == 0 ? 1f : 0.72f;
            SynthBuffer.AddWrapped(loop, slap, s * SlapPeriod, g);
            SynthBuffer.AddWrapped(loop, slapLow, s * SlapPeriod, g);
        }

        // The turbine and gearbox under it, as periodic noise filtered around the loop.
        var hiss = new float[loop.Length];
        for (int i = 0; i < hiss.Length; i++)
        {
            hiss[i] = noise.White();
        }

        var rumble = hiss.AsSpan().ToArray();
        SynthBuffer.FilterLooped(rumble, Biquad.LowPass(180f, 0.8f));
        SynthBuffer.FilterLooped(hiss, Biquad.BandPass(2300f, 3f));
        var turbine = new Oscillator(Waveform.Sine);
        for (int i = 0; i < loop.Length; i++)
        {
            // The rumble swells with each slap; the turbine tones are whole cycles per loop, so they join too.
            float phase = (i % SlapPeriod) / (float)SlapPeriod;
            float pulse = 0.75f + (0.25f * MathF.Cos(MathF.Tau * phase));
            loop[i] += (rumble[i] * 1.6f * pulse) + (hiss[i] * 0.12f);
            loop[i] += turbine.Next(SynthBuffer.Rate * 72.0 * Slaps / loop.Length) * 0.03f;
        }

        Reverb.ApplyLooped(loop, 0.2f, roomSize: 0.5f, damping: 0.6f);
        Shaper.Saturate(loop, 1.8f);
        SynthBuffer.FilterLooped(loop, Biquad.HighPass(20f));
        SynthBuffer.Normalize(loop, 0.85f);
        return loop;
    }

    /// <summary>
    /// A strike jet's engines at full power, as an exact loop for a source that flies with the aircraft (the
    /// source's distance does the coming and going): a broad roar, a low rumble and the turbines' whine. The
    /// noise is filtered around the loop and each tone makes whole cycles per loop, so the end flows into the
    /// start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] JetEngineLoop(ulong seed)
    {
        var noise = new Noise(seed);
        const int Length = SynthBuffer.Rate * 3;
        var roar = new float[Length];
        for (int i = 0; i < roar.Length; i++)
        {
            roar[i] = noise.White();
        }

        var rumble = roar.AsSpan().ToArray();
        var hiss = roar.AsSpan().ToArray();
        SynthBuffer.FilterLooped(roar, Biquad.BandPass(850f, 0.55f));
        SynthBuffer.FilterLooped(rumble, Biquad.LowPass(220f, 0.8f));
        SynthBuffer.FilterLooped(hiss, Biquad.HighPass(3200f));

        // Whole cycles per loop: about 1170 Hz and 2470 Hz for the turbines, a slow swell of the roar.
        double loopSeconds = Length / (double)SynthBuffer.Rate;
        double whineHz = Math.Round(1170.0 * loopSeconds) / loopSeconds;
        double whine2Hz = Math.Round(2470.0 * loopSeconds) / loopSeconds;
        var whine = new Oscillator(Waveform.Saw);
        var whine2 = new Oscillator(Waveform.Sine);
        var whineTone = Biquad.LowPass(2600f);
        var loop = new float[Length];
        for (int i = 0; i < loop.Length; i++)
        {
            float phase = i / (float)Length;
            float swell = 0.85f + (0.15f * MathF.Sin(MathF.Tau * 2f * phase));
            loop[i] = (roar[i] * 1.2f * swell) + (rumble[i] * 1.5f) + (hiss[i] * 0.1f);
            loop[i] += whineTone.Process(whine.Next(whineHz)) * 0.12f;
            loop[i] += whine2.Next(whine2Hz) * 0.035f;
        }

        Reverb.ApplyLooped(loop, 0.15f, roomSize: 0.6f, damping: 0.6f);
        Shaper.Saturate(loop, 1.6f);
        SynthBuffer.FilterLooped(loop, Biquad.HighPass(25f));
        SynthBuffer.Normalize(loop, 0.8f);

        // A loop may begin anywhere: begin it where it crosses zero most gently, so the first play has no click.
        int start = 0;
        float quietest = float.MaxValue;
        for (int i = 1; i < loop.Length; i++)
        {
            if ((loop[i - 1] <= 0f) != (loop[i] <= 0f) && MathF.Abs(loop[i]) < quietest)
            {
                quietest = MathF.Abs(loop[i]);
                start = i;
            }
        }

        var rotated = new float[loop.Length];
        loop.AsSpan(start).CopyTo(rotated);
        loop.AsSpan(0, start).CopyTo(rotated.AsSpan(loop.Length - start));
        return rotated;
    }
}
