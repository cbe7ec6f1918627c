/*
 * Synthesises the menu effects as short mono buffers. Pitched notes mostly come from Blip, which
 * adds into a buffer at a given start time, so notes can overlap; noise, ring and whoosh layers
 * are mixed in beside them. Some methods then filter the whole mix or pass it through
 * Reverb.Apply, whose returned array replaces the buffer, and WeaponSounds.Finish comes last in
 * each effect. Start plus length has to fit the buffer, because Blip cuts off whatever runs past
 * its end.
 */
using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>
/// The menus' sounds: short, clean and pitched, so they sit above the music without fighting it. Going
/// forward rises, going back falls, money rings, a refusal buzzes low.
/// </summary>
internal static class InterfaceSounds
{
    public static float[] Click(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.08f);
        Blip(b, 0f, 0.07f, Waveform.Sine, 1900f, 1250f, 0.012f, 0.8f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.01f, NoiseColor.White, FilterKind.BandPass, 4200f, 2f, 0.0001f, 0.0015f, 0.5f);
        return WeaponSounds.Finish(b, 0.6f);
    }

    public static float[] Back(ulong seed)
    {
        var b = SynthBuffer.Seconds(0.2f);
        Blip(b, 0f, 0.08f, Waveform.Triangle, 880f, 880f, 0.03f, 0.7f);
        // Starts 5 ms before the first note ends, while that note is already halfway down its
        // closing fade, so the two join without a gap.
        Blip(b, 0.075f, 0.12f, Waveform.Triangle, 620f, 600f, 0.04f, 0.7f);
        return WeaponSounds.Finish(b, 0.6f);
    }

    public static float[] Buy(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.7f);

        // Coins: three bright bells dropping onto each other.
        float[] starts = [0f, 0.07f, 0.15f];
        float[] pitches = [2637f, 3136f, 3520f];
        for (int c = 0; c < starts.Length; c++)
        {
            // One random factor per coin, within 2% either way (2637 Hz lands between about 2584
            // and 2690), varies the pitch by seed. The partials are multiples of f, so the bell
            // keeps its timbre.
            float f = pitches[c] * noise.Range(0.98f, 1.02f);
            SynthLayers.Ring(b, starts[c], [f, f * 1.5f, f * 2.32f, f * 3.1f], [0.22f, 0.12f, 0.07f, 0.04f], 0.6f, 0.55f);
            SynthLayers.NoiseHit(b, ref noise, starts[c], 0.01f, NoiseColor.White, FilterKind.HighPass, 5000f, 0.7f, 0.0001f, 0.002f, 0.4f);
        }

        return WeaponSounds.Finish(b, 0.6f);
    }

    public static float[] Equip(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.38f);

        // A latch closing on the weapon, then a short rising confirmation.
        HandlingSounds.Click(b, ref noise, 0f, 1700f, 0.8f);
        SynthLayers.Thump(b, 0f, 0.1f, 240f, 120f, 0.015f, 0.001f, 0.03f, 0.5f);
        Blip(b, 0.09f, 0.12f, Waveform.Triangle, 660f, 660f, 0.05f, 0.45f);
        // A fifth above the previous note (990 to 660 is 3:2), entering 50 ms before that one
        // ends.
        Blip(b, 0.16f, 0.2f, Waveform.Triangle, 990f, 990f, 0.07f, 0.45f);
        return WeaponSounds.Finish(b, 0.62f, drive: 1.2f);
    }

    public static float[] Lock(ulong seed)
    {
        var b = SynthBuffer.Seconds(0.32f);
        // The buzzes are built in a scratch buffer so that one filter pass can take the edge off
        // both squares. Their 0.2 s decay outlasts them, so the closing fade in Blip is what ends
        // each one.
        var tone = new float[b.Length];
        Blip(tone, 0f, 0.11f, Waveform.Square, 185f, 180f, 0.2f, 0.6f);
        Blip(tone, 0.14f, 0.14f, Waveform.Square, 150f, 145f, 0.2f, 0.6f);
        var lp = Biquad.LowPass(1400f, 0.9f);
        for (int i = 0; i < b.Length; i++)
        {
            b[i] = lp.Process(tone[i]);
        }

        return WeaponSounds.Finish(b, 0.55f, drive: 1.5f);
    }

    public static float[] Upgrade(ulong seed)
    {
        var b = SynthBuffer.Seconds(0.6f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int n = 0; n < notes.Length; n++)
        {
            // Notes enter every 75 ms but last 300 ms, so all four sound together from 0.225 s to
            // 0.3 s. The last ends at 0.525 s, inside the 0.6 s buffer.
            Blip(b, n * 0.075f, 0.3f, Waveform.Triangle, notes[n], notes[n], 0.1f, 0.5f);
        }

        b = Reverb.Apply(b, 0.2f, 0.2f, roomSize: 0.4f);
        return WeaponSounds.Finish(b, 0.6f);
    }

    public static float[] Play(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.7f);

        // A bold stab of a major chord over a rising whoosh: the mission is about to start.
        SynthLayers.Whoosh(b, ref noise, 0f, 0.35f, 300f, 2400f, 1800f, 0.85f, 1.2f, 0.35f, NoiseColor.Pink);
        float[] chord = [220f, 277.18f, 329.63f, 440f];
        foreach (float f in chord)
        {
            Blip(b, 0.3f, 0.38f, Waveform.Saw, f, f, 0.12f, 0.22f);
        }

        SynthLayers.Thump(b, 0.3f, 0.3f, 120f, 55f, 0.03f, 0.002f, 0.08f, 0.6f);
        var lp = Biquad.LowPass(3000f);
        // Filters the complete mix in place, whoosh and thump included, before the reverb, so the
        // reverb is fed the softened sound.
        lp.Process(b);
        b = Reverb.Apply(b, 0.25f, 0.25f, roomSize: 0.5f);
        return WeaponSounds.Finish(b, 0.62f, drive: 1.4f);
    }

    public static float[] Typing(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.035f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.03f, NoiseColor.White, FilterKind.BandPass, 3300f, 3f, 0.0001f, 0.003f, 1f);
        SynthLayers.Ring(b, 0f, [1600f], [0.006f], 0.3f, 0.03f);
        return WeaponSounds.Finish(b, 0.45f);
    }

    public static float[] Medic(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.8f);

        // A bandage torn off its wrap, then a soft rising chime: health coming back.
        SynthLayers.Grains(b, ref noise, 0f, 0.16f, 40, 0.003f, 2800f, 1.5f, 0.5f);
        SynthLayers.Whoosh(b, ref noise, 0f, 0.18f, 1500f, 3500f, 2500f, 0.6f, 1.5f, 0.35f);
        var osc = new Oscillator(Waveform.Sine);
        var osc2 = new Oscillator(Waveform.Sine);
        int from = SynthBuffer.Samples(0.18f);
        for (int i = from; i < b.Length; i++)
        {
            // Time restarts at zero where the chime begins, since both the glide and the envelope
            // count from the start of the note.
            float t = (i - from) / (float)SynthBuffer.Rate;
            float f = PitchSweep.Glide(t, 660f, 990f, 0.25f) * (1f + (0.006f * MathF.Sin(MathF.Tau * 6f * t)));
            // Attack and decay take 0.23 s, so the level has settled at 0.5 before the gate at
            // 0.25 s. Release then reaches zero 0.55 s into the note, at 0.73 s overall, before
            // the 0.8 s buffer runs out.
            float env = Envelope.Adsr(t, 0.03f, 0.2f, 0.5f, 0.3f, 0.25f);
            b[i] += ((osc.Next(f) * 0.5f) + (osc2.Next(f * 2f) * 0.15f)) * env;
        }

        b = Reverb.Apply(b, 0.25f, 0.2f, roomSize: 0.5f);
        return WeaponSounds.Finish(b, 0.6f);
    }

    /// <summary>A short pitched note gliding from <paramref name="from"/> to <paramref name="to"/> Hz, dying with <paramref name="tau"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Blip(float[] b, float start, float length, Waveform shape, float from, float to, float tau, float gain)
    {
        var osc = new Oscillator(shape);
        int at = SynthBuffer.Samples(start);
        // Clipped to the room left in the buffer. A start beyond the end gives a negative count,
        // and the loop then adds nothing.
        int count = Math.Min(SynthBuffer.Samples(length), b.Length - at);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SynthBuffer.Rate;
            // Stays at 1 until the last 10 ms, then falls linearly to 0, so a note whose decay is
            // still loud does not end in a click. With a length of 0.07 s, t = 0.065 gives 0.5.
            float release = MathF.Min(1f, (length - t) / 0.01f);
            b[at + i] += osc.Next(PitchSweep.Glide(t, from, to, length)) * Envelope.AttackDecay(t, 0.002f, tau) * release * gain;
        }
    }
}
