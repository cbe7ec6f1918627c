using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>
/// The two music loops. The menu theme is calm: A minor, slow, soft pads, a plucked arpeggio with its own
/// echo and a gentle kick and side-stick. The mission theme is tense: D minor at 120, a driving bass
/// ostinato, dark pads, a full kit with fills, and a string-like ostinato joining for the second half.
/// </summary>
internal static class MusicTracks
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] MenuTheme(ulong seed)
    {
        // 75 beats a minute is 17640 samples a beat: 8 bars of 4 are 25.6 s.
        var seq = new MusicSequencer(75f, bars: 8);
        var drums = seq.NewBus();
        var bass = seq.NewBus();
        var pads = seq.NewBus();
        var arp = seq.NewBus();

        int[][] chords =
        [
            [57, 60, 64], // A minor
            [53, 57, 60], // F
            [55, 60, 64], // C
            [52, 56, 59], // E
        ];
        int[] roots = [45, 41, 48, 40];
        int[] arpOrder = [0, 1, 2, 3, 2, 1, 2, 1];
        for (int c = 0; c < chords.Length; c++)
        {
            double at = c * 8;
            var pitches = new float[chords[c].Length];
            for (int n = 0; n < pitches.Length; n++)
            {
                pitches[n] = Instruments.Note(chords[c][n]);
            }

            seq.Place(pads, Instruments.Pad(pitches, seq.Seconds(8) - 0.2f, 1100f, attack: 1.4f, release: 1.8f), at, 0.55f);

            float root = Instruments.Note(roots[c]);
            seq.Place(bass, Instruments.Bass(root, seq.Seconds(3.5), 0.15f, 0.3f), at, 0.7f);
            seq.Place(bass, Instruments.Bass(root, seq.Seconds(2.5), 0.1f, 0.3f), at + 4, 0.6f);
            seq.Place(bass, Instruments.Bass(Instruments.Note(roots[c] + 7), seq.Seconds(1.2), 0.1f, 0.2f), at + 6.5, 0.5f);

            // The arpeggio runs over the chord an octave up in eighths; each note comes back as a quiet echo
            // three eighths later.
            int[] tones = [chords[c][0] + 12, chords[c][1] + 12, chords[c][2] + 12, chords[c][0] + 24];
            var plucks = new float[tones.Length][];
            for (int n = 0; n < tones.Length; n++)
            {
                plucks[n] = Instruments.Pluck(seed + (ulong)((c * 4) + n), Instruments.Note(tones[n]), 1.1f);
            }

            for (int e = 0; e < 16; e++)
            {
                var note = plucks[arpOrder[e % 8]];
                float accent = e % 4 == 0 ? 1f : 0.75f;
                seq.Place(arp, note, at + (e * 0.5), 0.3f * accent);
                seq.Place(arp, note, at + (e * 0.5) + 1.5, 0.1f * accent);
            }
        }

        var kick = Instruments.Kick(seed + 101, punch: 0.5f);
        var rim = Instruments.Rim(seed + 102);
        var shaker = Instruments.Shaker(seed + 103);
        var openHat = Instruments.HiHat(seed + 104, open: true);
        for (int bar = 0; bar < 8; bar++)
        {
            double at = bar * 4;
            seq.Place(drums, kick, at, 0.75f);
            seq.Place(drums, kick, at + 2.5, 0.4f);
            seq.Place(drums, rim, at + 2, 0.4f);
            for (int e = 0; e < 8; e++)
            {
                seq.Place(drums, shaker, at + (e * 0.5), e % 2 == 1 ? 0.16f : 0.08f);
            }
        }

        seq.Place(drums, openHat, 31.5, 0.25f);

        var room = (Wet: 0.45f, RoomSize: 0.72f, Damping: 0.48f, Spread: 1.5f);
        // The music is a bed under the shots and the radio: it peaks well below them, so a firefight over it does not clip.
        return Master(seq, 0.55f, 1.2f, room, (drums, 0.8f, 0.25f), (bass, 0.85f, 0f), (pads, 0.75f, 1f), (arp, 0.7f, 0.9f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] MissionTheme(ulong seed)
    {
        // 120 beats a minute is 11025 samples a beat: 16 bars are 32 s.
        var seq = new MusicSequencer(120f, bars: 16);
        var drums = seq.NewBus();
        var bass = seq.NewBus();
        var pads = seq.NewBus();
        var strings = seq.NewBus();

        int[][] chords =
        [
            [50, 53, 57], // D minor
            [50, 53, 58], // B flat
            [50, 55, 58], // G minor
            [49, 52, 57], // A
        ];
        int[] roots = [38, 34, 31, 33];
        int[] ostinato = [0, 0, 12, 0, 0, 7, 0, 10];
        int[] stabOrder = [2, 1, 2, 0];

        // The loop repeats its notes a lot: render each distinct one once.
        var notes = new Dictionary<(int Kind, int Pitch, int Variant), float[]>();
        float[] Rendered(int kind, int pitch, int variant, Func<float[]> render)
        {
            if (!notes.TryGetValue((kind, pitch, variant), out var note))
            {
                note = render();
                notes[(kind, pitch, variant)] = note;
            }

            return note;
        }

        for (int half = 0; half < 2; half++)
        {
            for (int c = 0; c < chords.Length; c++)
            {
                double at = (half * 32) + (c * 8);
                var pitches = new float[chords[c].Length];
                for (int n = 0; n < pitches.Length; n++)
                {
                    pitches[n] = Instruments.Note(chords[c][n]);
                }

                seq.Place(pads, Rendered(0, c, 0, () => Instruments.Pad(pitches, seq.Seconds(8) - 0.15f, 850f, attack: 0.9f, release: 1.2f)), at, half == 0 ? 0.45f : 0.55f);

                for (int e = 0; e < 16; e++)
                {
                    int semitone = roots[c] + ostinato[e % 8];
                    bool accent = e % 4 == 0;
                    var note = Rendered(1, semitone, accent ? 1 : 0, () => Instruments.Bass(Instruments.Note(semitone), seq.Seconds(0.38), accent ? 0.8f : 0.45f, 0.04f));
                    seq.Place(bass, note, at + (e * 0.5), e % 2 == 0 ? 0.75f : 0.6f);
                }

                if (half == 1)
                {
                    for (int s = 0; s < 32; s++)
                    {
                        int tone = chords[c][stabOrder[s % 4]] + 12;
                        var stab = Rendered(2, tone, 0, () => Instruments.Stab(Instruments.Note(tone), seq.Seconds(0.2)));
                        seq.Place(strings, stab, at + (s * 0.25), s % 4 == 0 ? 0.22f : 0.15f);
                    }
                }
            }
        }

        var kick = Instruments.Kick(seed + 201);
        var snare = Instruments.Snare(seed + 202);
        var hat = Instruments.HiHat(seed + 203, open: false);
        var openHat = Instruments.HiHat(seed + 204, open: true);
        var crash = Instruments.Crash(seed + 205);
        var timpani = Instruments.Tom(seed + 206, 62f);
        float[][] fillToms = [Instruments.Tom(seed + 207, 170f), Instruments.Tom(seed + 208, 140f), Instruments.Tom(seed + 209, 112f), Instruments.Tom(seed + 210, 90f)];
        for (int bar = 0; bar < 16; bar++)
        {
            double at = bar * 4;
            bool fill = bar % 8 == 7;
            seq.Place(drums, kick, at, 0.9f);
            seq.Place(drums, kick, at + 2, 0.8f);
            seq.Place(drums, kick, at + 2.5, 0.6f);
            seq.Place(drums, snare, at + 1, 0.6f);
            if (!fill)
            {
                seq.Place(drums, snare, at + 3, 0.6f);
            }

            int steps = bar >= 8 ? 16 : 8;
            for (int h = 0; h < steps; h++)
            {
                double beat = h * (4.0 / steps);
                if (fill && beat >= 3)
                {
                    break;
                }

                float level = h % (steps / 4) == 0 ? 0.3f : 0.17f;
                seq.Place(drums, hat, at + beat, level);
            }

            if (bar % 2 == 0)
            {
                seq.Place(drums, timpani, at, 0.55f);
            }

            if (fill)
            {
                for (int t = 0; t < fillToms.Length; t++)
                {
                    seq.Place(drums, fillToms[t], at + 3 + (t * 0.25), 0.6f);
                }
            }
            else if (bar % 4 == 3)
            {
                seq.Place(drums, openHat, at + 3.5, 0.22f);
            }
        }

        seq.Place(drums, crash, 0, 0.4f);
        seq.Place(drums, crash, 32, 0.4f);

        var room = (Wet: 0.45f, RoomSize: 0.7f, Damping: 0.5f, Spread: 1.4f);
        return Master(seq, 0.6f, 1.4f, room, (drums, 0.85f, 0.35f), (bass, 0.8f, 0f), (pads, 0.6f, 1f), (strings, 0.6f, 0.7f));
    }

    /// <summary>
    /// Mixes the buses (each first brought to full scale, then set to its level), sends each to one shared room at
    /// its send level, then saturates the whole gently and sets its peak.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Master(MusicSequencer seq, float peak, float drive, (float Wet, float RoomSize, float Damping, float Spread) room, params (float[] Bus, float Gain, float Send)[] buses)
    {
        var mix = seq.NewBus();
        var send = seq.NewBus();
        foreach (var (bus, gain, sendLevel) in buses)
        {
            SynthBuffer.Normalize(bus, 1f);
            for (int i = 0; i < mix.Length; i++)
            {
                float x = bus[i] * gain;
                mix[i] += x;
                send[i] += x * sendLevel;
            }
        }

        Reverb.AddLooped(mix, send, room.Wet, room.RoomSize, room.Damping, room.Spread);

        // Nothing below 20 Hz belongs in the mix; an offset there would only eat headroom.
        SynthBuffer.FilterLooped(mix, Biquad.HighPass(20f));
        SynthBuffer.Normalize(mix, 1f);
        Shaper.Saturate(mix, drive);
        SynthBuffer.Normalize(mix, peak);
        return mix;
    }
}
