namespace Vornak.Game.Content.Audio;

/// <summary>
/// A loop on a beat grid: notes are placed by beat, and whatever rings past the end comes in again at the
/// start, so the loop repeats without a seam. The tempo is picked so a beat is a whole number of samples,
/// which keeps every beat exactly on its sample however long the loop runs.
/// </summary>
internal sealed class MusicSequencer
{
    public MusicSequencer(float beatsPerMinute, int bars, int beatsPerBar = 4)
    {
        double samplesPerBeat = SynthBuffer.Rate * 60.0 / beatsPerMinute;
        SamplesPerBeat = (int)Math.Round(samplesPerBeat);
        Beats = bars * beatsPerBar;
        BeatsPerBar = beatsPerBar;
        Length = SamplesPerBeat * Beats;
        SecondsPerBeat = SamplesPerBeat / (float)SynthBuffer.Rate;
    }

    public int SamplesPerBeat { get; }

    public float SecondsPerBeat { get; }

    public int Beats { get; }

    public int BeatsPerBar { get; }

    /// <summary>Samples in the loop.</summary>
    public int Length { get; }

    /// <summary>A fresh, silent bus of the loop's length: each group of instruments gets its own, so it can be
    /// treated (reverb, filter, level) before the mix.</summary>
    public float[] NewBus() => new float[Length];

    /// <summary>Places a rendered note on the bus at <paramref name="beat"/> (fractions allowed).</summary>
    public void Place(float[] bus, ReadOnlySpan<float> note, double beat, float gain = 1f)
    {
        int at = (int)Math.Round(beat * SamplesPerBeat);
        SynthBuffer.AddWrapped(bus, note, at, gain);
    }

    /// <summary>Seconds of <paramref name="beats"/> beats.</summary>
    public float Seconds(double beats) => (float)(beats * SecondsPerBeat);
}
