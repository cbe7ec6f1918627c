using Vornak.Engine;
using Vornak.Engine.Audio;

namespace Vornak.Tests.Game.Audio;

/// <summary>Clips of known length and a few lookups on what a source is playing.</summary>
internal static class SoundFixture
{
    public const float Frame = 1 / 60f;

    /// <summary>A clip of exactly <paramref name="seconds"/> (a whole number of frames keeps the timing exact).</summary>
    public static AudioClip Clip(string name, float seconds, int rate = 6000)
    {
        var samples = new float[(int)Math.Round(seconds * rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.25f * MathF.Sin(i * 0.3f);
        }

        return AudioClip.FromSamples(name, samples, rate);
    }

    /// <summary>The live one-shots of a source, as (clip name, scale) from newest to oldest.</summary>
    public static List<string> Playing(AudioSource source)
    {
        var names = new List<string>();
        foreach (var v in source.Voices)
        {
            if (v.IsLive)
            {
                names.Add(v.Clip.Name);
            }
        }

        return names;
    }

    /// <summary>The newest live voice of a source, or null.</summary>
    public static AudioVoice? Newest(AudioSource source)
    {
        AudioVoice? newest = null;
        foreach (var v in source.Voices)
        {
            if (v.IsLive && (newest == null || v.Id > newest.Id))
            {
                newest = v;
            }
        }

        return newest;
    }

    public static void Frames(World world, int count)
    {
        for (int i = 0; i < count; i++)
        {
            world.Step(Frame);
        }
    }
}
