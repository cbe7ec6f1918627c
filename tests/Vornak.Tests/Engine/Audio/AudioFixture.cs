/*
 * Builds the worlds' contents that the audio tests share: clips with computable samples, a source
 * on its own object, a listener and a fixed frame step. Sources come back silent, so a test calls
 * Play or PlayOneShot and then steps the world to move the sound on.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;

namespace Vornak.Tests.Engine.Audio;

/// <summary>Small worlds and synthesized clips for the audio tests.</summary>
internal static class AudioFixture
{
    public const float Frame = 1 / 60f;

    public static AudioClip Tone(float seconds, float frequency = 440f, int rate = 44100, float amplitude = 1f)
    {
        // Rounding keeps float error from dropping a sample: 0.1 s at 44100 gives 4410 samples,
        // which is 6 frames of game time.
        var samples = new float[(int)Math.Round(seconds * rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = amplitude * MathF.Sin(2 * MathF.PI * frequency * i / rate);
        }

        return AudioClip.FromSamples($"tone{frequency}", samples, rate);
    }

    /// <summary>Sample i holds i / count: shows exactly which samples the mix read.</summary>
    public static AudioClip Ramp(int count, int rate)
    {
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            samples[i] = i / (float)count;
        }

        return AudioClip.FromSamples("ramp", samples, rate);
    }

    public static AudioSource Source(World world, AudioClip? clip, Action<AudioSource>? setup = null, Vector3 position = default)
    {
        var go = world.CreateObject("speaker");
        go.Transform.Position = position;
        // PlayOnAwake is off so that attaching starts nothing; setup runs before AddComponent, so
        // its settings are in force when the source is enabled.
        var source = new AudioSource { Clip = clip, PlayOnAwake = false };
        setup?.Invoke(source);
        return go.AddComponent(source);
    }

    /// <summary>A listener at the origin facing +Z, so its right is +X.</summary>
    public static AudioListener Listener(World world)
    {
        var go = world.CreateObject("camera");
        return go.AddComponent<AudioListener>();
    }

    public static void Frames(World world, int count)
    {
        for (int i = 0; i < count; i++)
        {
            world.Step(Frame);
        }
    }
}
