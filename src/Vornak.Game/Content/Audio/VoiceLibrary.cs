using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Vornak.Engine;
using Vornak.Engine.Audio;

namespace Vornak.Game.Content.Audio;

/// <summary>
/// The spoken lines as clips, loaded from the files embedded in the game assembly on first use, given their
/// radio colouring, and kept for the rest of the process. A file that is missing or damaged is refused with
/// one log line and its line stays silent (a short silent clip of the same name), so a bad file never stops
/// the game. Every clip made here remembers its words, for the subtitle.
/// </summary>
public static class VoiceLibrary
{
    /// <summary>Where in the game assembly the line files are embedded.</summary>
    public const string ResourcePrefix = "Vornak.Game.Content.Audio.Voice.";

    /// <summary>The length of the stand-in for a line whose file could not be read.</summary>
    public const float SilentSeconds = 0.1f;

    private const int SilentRate = 16000;

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new(StringComparer.Ordinal);
    private static readonly ConditionalWeakTable<AudioClip, string> Texts = new();

    /// <summary>The clip of a line, loaded on first use.</summary>
    public static AudioClip Get(VoiceLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return Cache.GetOrAdd(line.Id, _ => new Lazy<AudioClip>(() => LoadEmbedded(line))).Value;
    }

    /// <summary>
    /// A line's clip at <paramref name="gain"/> of its level, with the same words, made once per line and gain: for a
    /// list that is played at a raised factor (the enemy deaths go out at twice the source's volume), so the radio
    /// does not clip there.
    /// </summary>
    public static AudioClip GetAtLevel(VoiceLine line, float gain)
    {
        ArgumentNullException.ThrowIfNull(line);
        var full = Get(line);
        if (!float.IsFinite(gain) || gain == 1f)
        {
            return full;
        }

        string key = line.Id + "@" + gain.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        return Cache.GetOrAdd(key, _ => new Lazy<AudioClip>(() =>
        {
            var samples = (float[])full.Samples.Clone();
            SynthBuffer.Gain(samples, gain);
            var clip = AudioClip.FromSamples(line.Id, samples, full.SampleRate);
            Texts.AddOrUpdate(clip, line.Text);
            return clip;
        })).Value;
    }

    /// <summary>The clips of several lines, in order.</summary>
    public static List<AudioClip> GetAll(params VoiceLine[] lines)
    {
        var clips = new List<AudioClip>(lines.Length);
        foreach (var line in lines)
        {
            clips.Add(Get(line));
        }

        return clips;
    }

    /// <summary>The words of a spoken line's clip, or null for any other clip (shots, music, clicks).</summary>
    public static string? TextOf(AudioClip? clip) => clip != null && Texts.TryGetValue(clip, out var text) ? text : null;

    /// <summary>
    /// Makes a line's clip from a file's bytes: decoded, coloured like a radio, its words remembered. A file that
    /// cannot be read gives one warning and a short silent clip, still carrying the words.
    /// </summary>
    public static AudioClip Load(VoiceLine line, ReadOnlySpan<byte> file)
    {
        ArgumentNullException.ThrowIfNull(line);
        AudioClip clip;
        if (MuLawWav.TryRead(file, out var pcm, out int rate, out string error))
        {
            var speech = new float[pcm.Length];
            for (int i = 0; i < pcm.Length; i++)
            {
                speech[i] = pcm[i] / 32768f;
            }

            clip = AudioClip.FromSamples(line.Id, RadioVoice.Process(speech, rate, SoundLibrary.Seed(line.Id)), rate);
        }
        else
        {
            clip = Silent(line, error);
        }

        Texts.AddOrUpdate(clip, line.Text);
        return clip;
    }

    private static AudioClip LoadEmbedded(VoiceLine line)
    {
        using var stream = typeof(VoiceLibrary).Assembly.GetManifestResourceStream(line.ResourceName);
        if (stream == null)
        {
            var missing = Silent(line, "its file is not in the game");
            Texts.AddOrUpdate(missing, line.Text);
            return missing;
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return Load(line, bytes);
    }

    private static AudioClip Silent(VoiceLine line, string reason)
    {
        Log.Warning($"voice line \"{line.Id}\" refused ({reason}); it stays silent");
        return AudioClip.FromSamples(line.Id, new float[(int)(SilentSeconds * SilentRate)], SilentRate);
    }
}
