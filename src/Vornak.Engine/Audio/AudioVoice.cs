using System.Numerics;

namespace Vornak.Engine.Audio;

/// <summary>
/// One sounding play of a clip: a source's main clip, one of its one-shots, or a sound placed in the world.
/// Voice objects are pooled and reused, so a reader that keeps one must remember its <see cref="Id"/> and
/// treat the voice as ended once the id differs or <see cref="IsLive"/> is false.
/// <para>The host and the recorder read the mixed values: <see cref="Level"/> (volume × distance gain),
/// <see cref="Pan"/>, <see cref="LowPass"/> and <see cref="Rate"/>; <see cref="Version"/> moves whenever
/// one of them changes, so a device only touches what changed.</para>
/// </summary>
public sealed class AudioVoice
{
    private const float ChangeEpsilon = 1e-4f;

    internal AudioVoice()
    {
        Clip = null!;
    }

    /// <summary>Unique for the life of the audio system, increasing with each start.</summary>
    public int Id { get; private set; }

    public AudioClip Clip { get; private set; }

    /// <summary>The source that plays it.</summary>
    public AudioSource? Source { get; private set; }

    public bool IsOneShot { get; private set; }

    public bool IsLive { get; private set; }

    /// <summary>After the voice ended: true when it ran to the end of its clip rather than being stopped.
    /// A device may then let the last few milliseconds it still holds play out.</summary>
    public bool EndedAtClipEnd { get; private set; }

    /// <summary>The source's volume × the one-shot's scale × (mute ? 0 : 1) × the master volume; may exceed 1
    /// for a loud one-shot.</summary>
    public float Volume { get; private set; }

    /// <summary>Distance attenuation, 1 for a 2D sound.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>What the voice is mixed at: <see cref="Volume"/> × <see cref="Gain"/>.</summary>
    public float Level => Volume * Gain;

    /// <summary>−1 full left, 0 centre, +1 full right.</summary>
    public float Pan { get; private set; }

    /// <summary>How dull distance makes it: 0 untouched, up to about 0.7 at the far end.</summary>
    public float LowPass { get; private set; }

    public bool Spatial { get; private set; }

    public Vector3 Position { get; private set; }

    /// <summary>Game time when it started.</summary>
    public double StartTime { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Playhead => (float)PlayheadExact;

    public bool Looping { get; internal set; }

    /// <summary>Paused by its source (<see cref="AudioSource.Pause"/>).</summary>
    public bool Paused { get; private set; }

    /// <summary>The source's pitch.</summary>
    public float Pitch { get; private set; } = 1f;

    /// <summary>How fast the playhead moves against real time: pitch × the time scale for a game-time voice,
    /// 0 while paused or frozen by a paused game.</summary>
    public float Rate { get; private set; }

    public int Version { get; private set; }

    internal double PlayheadExact { get; set; }

    /// <summary>Set at start and cleared by the first tick, which then leaves the playhead at 0: a voice
    /// started during a frame is heard from its first sample after that frame.</summary>
    internal bool Fresh { get; set; }

    internal float Scale { get; private set; } = 1f;

    internal void Begin(int id, AudioClip clip, AudioSource? source, bool oneShot, float scale, double startTime)
    {
        Id = id;
        Clip = clip;
        Source = source;
        IsOneShot = oneShot;
        Scale = scale;
        StartTime = startTime;
        PlayheadExact = 0;
        Fresh = true;
        IsLive = true;
        EndedAtClipEnd = false;
        Paused = false;
        Looping = false;
        Volume = 0f;
        Gain = 1f;
        Pan = 0f;
        LowPass = 0f;
        Pitch = 1f;
        Rate = 0f;
        Spatial = false;
        Position = Vector3.Zero;
        Version = 0;
    }

    internal void End(bool atClipEnd)
    {
        IsLive = false;
        EndedAtClipEnd = atClipEnd;
        Source = null;
        Version++;
    }

    internal void SetPaused(bool value)
    {
        if (Paused != value)
        {
            Paused = value;
            Version++;
        }
    }

    /// <summary>Writes the mixed values; the version moves only on a change a listener could hear.</summary>
    internal void SetMix(float volume, float gain, float pan, float lowPass, float pitch, float rate, bool spatial, Vector3 position)
    {
        bool changed = MathF.Abs(volume - Volume) > ChangeEpsilon
            || MathF.Abs(gain - Gain) > ChangeEpsilon
            || MathF.Abs(pan - Pan) > ChangeEpsilon
            || MathF.Abs(lowPass - LowPass) > ChangeEpsilon
            || MathF.Abs(pitch - Pitch) > ChangeEpsilon
            || MathF.Abs(rate - Rate) > ChangeEpsilon
            || spatial != Spatial;
        Volume = volume;
        Gain = gain;
        Pan = pan;
        LowPass = lowPass;
        Pitch = pitch;
        Rate = rate;
        Spatial = spatial;
        Position = position;
        if (changed)
        {
            Version++;
        }
    }

    public override string ToString() => $"voice {Id} {Clip?.Name} at {Playhead:0.###} s, level {Level:0.###}, pan {Pan:0.##}";
}
