using Vornak.Engine;
using Vornak.Engine.Audio;

namespace Vornak.Audio;

/// <summary>
/// A check of the audio path end to end: opens the device, plays a short synthesized beep through the audio
/// model, and reports whether the device sounded it and let it go when the model said it ended.
/// Silent machines pass too (there is nothing to check there but that nothing breaks).
/// </summary>
internal static class AudioPreview
{
    /// <summary>Returns 0 when the device behaved (or there is none), 1 otherwise; prints one line.</summary>
    public static int Run(TextWriter output)
    {
        using var device = HostAudio.TryOpen();
        if (device == null)
        {
            output.WriteLine("audio preview: no device, nothing to check");
            return 0;
        }

        var world = new World();
        var go = world.CreateObject("preview speaker");
        var source = go.AddComponent(new AudioSource { PlayOnAwake = false, Volume = 0.5f });
        source.Clip = Beep(0.3f, 660f);
        source.Play();

        int soundedFrames = 0;
        int framesAfterEnd = 0;
        bool stoppedOnDevice = false;
        for (int frame = 0; frame < 45; frame++)
        {
            world.Step(1 / 60f);
            device.Update(world);
            if (device.CountSoundingOnDevice() > 0)
            {
                soundedFrames++;
            }

            if (!source.IsPlaying)
            {
                framesAfterEnd++;
                stoppedOnDevice |= device.ChannelCount == 0;
            }

            Thread.Sleep(16);
        }

        bool ok = soundedFrames >= 10 && stoppedOnDevice && framesAfterEnd > 0;
        output.WriteLine($"audio preview: device sounded the beep for {soundedFrames} frames, released it: {stoppedOnDevice}: {(ok ? "ok" : "FAIL")}");
        return ok ? 0 : 1;
    }

    internal static AudioClip Beep(float seconds, float frequency, int rate = 44100)
    {
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            // A short fade at both ends keeps the beep from clicking.
            float t = i / (float)rate;
            float envelope = MathF.Min(1f, MathF.Min(t, seconds - t) / 0.01f);
            samples[i] = envelope * MathF.Sin(2 * MathF.PI * frequency * t);
        }

        return AudioClip.FromSamples("beep", samples, rate);
    }
}
