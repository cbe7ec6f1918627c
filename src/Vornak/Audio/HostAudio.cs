using Raylib_cs;
using Vornak.Engine;
using Vornak.Engine.Audio;

namespace Vornak.Audio;

/// <summary>
/// The sound card side of the audio model: each frame it follows the world's live voices, starting a device
/// sound for each new voice, stopping the ones the model stopped, and passing on level, pan, pitch and pauses.
/// Clips become device sounds on first use; overlapping plays of one clip use aliases of that sound (a small
/// pool per clip). The device has no per-sound filter, so a voice that starts far away plays a pre-dulled copy
/// of its clip instead. Without a working device <see cref="TryOpen"/> gives null and the game runs silent.
/// </summary>
public sealed class HostAudio : IDisposable
{
    /// <summary>Plays of one clip that can sound at once; a further one takes over the oldest.</summary>
    public const int SoundsPerClip = 8;

    /// <summary>From this distance dullness on a voice plays the dulled copy of its clip.</summary>
    public const float MuffledFrom = 0.35f;

    /// <summary>How long <see cref="Dispose"/> waits for the device to close.</summary>
    public const int CloseWaitMs = 50;

    private static readonly object ClosingLock = new();
    private static Thread? pendingClose;

    private readonly Dictionary<AudioClip, ClipSounds> clips = new();
    private readonly List<Channel> channels = new();
    private readonly Stack<Channel> freeChannels = new();
    private World? world;
    private int lastSeenId;
    private bool disposed;

    private HostAudio()
    {
    }

    /// <summary>Channels currently following a voice.</summary>
    public int ChannelCount => channels.Count;

    /// <summary>Device sounds made so far (clips and their dulled copies).</summary>
    public int LoadedClipCount => clips.Count;

    /// <summary>Opens the default audio device, or logs one line and returns null when there is none.</summary>
    public static HostAudio? TryOpen()
    {
        AwaitPendingClose();
        AlsaErrorSilencer.Install();

        // Raylib warns of a missing device in its own words before we can say it in ours; a machine with no sound
        // card is an ordinary place to run, so its warnings are held back while the device opens (errors still show).
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("no audio device: running silent");
            return null;
        }

        return new HostAudio();
    }

    /// <summary>Brings the device in line with the world's voices. Call once a frame after the world has stepped.</summary>
    public void Update(World current)
    {
        ArgumentNullException.ThrowIfNull(current);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!ReferenceEquals(current, world))
        {
            StopAllChannels();
            world = current;
            lastSeenId = 0;
        }

        var audio = current.Audio;

        // Stopped voices first, so that their sounds are free for the voices that start this frame.
        for (int i = channels.Count - 1; i >= 0; i--)
        {
            var ch = channels[i];
            if (!ch.Voice.IsLive || ch.Voice.Id != ch.VoiceId)
            {
                bool ranOut = ch.Voice.Id == ch.VoiceId && ch.Voice.EndedAtClipEnd;
                Release(ch, letTailPlay: ranOut);
                channels.RemoveAt(i);
            }
        }

        var voices = audio.Voices;
        int highest = lastSeenId;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Id > lastSeenId)
            {
                Start(v);
                highest = Math.Max(highest, v.Id);
            }
        }

        lastSeenId = highest;

        for (int i = 0; i < channels.Count; i++)
        {
            var ch = channels[i];
            if (ch.Pool == null)
            {
                continue;
            }

            var sound = ch.Pool.Sounds[ch.Slot];
            var v = ch.Voice;
            if (v.Version != ch.SeenVersion)
            {
                Apply(ch, sound);
            }

            bool running = v.Rate > 0f;
            if (!running)
            {
                if (!ch.DevicePaused)
                {
                    Raylib.PauseSound(sound);
                    ch.DevicePaused = true;
                }
            }
            else if (ch.DevicePaused)
            {
                Raylib.ResumeSound(sound);
                ch.DevicePaused = false;
            }
            else if (v.Looping && !Raylib.IsSoundPlaying(sound))
            {
                // Device sounds do not loop; a looping voice starts over when its sound has run out.
                Raylib.PlaySound(sound);
            }
        }
    }

    /// <summary>How many channels the device reports as sounding right now (for checks and diagnostics).</summary>
    public int CountSoundingOnDevice()
    {
        int n = 0;
        for (int i = 0; i < channels.Count; i++)
        {
            var ch = channels[i];
            if (ch.Pool != null && Raylib.IsSoundPlaying(ch.Pool.Sounds[ch.Slot]))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Silences the device at once and closes it on a thread of its own. Closing waits for the sound server to take
    /// the device's last buffers, which a busy server can hold up for a second or more; a quitting player should not
    /// sit through that, so the game waits only <see cref="CloseWaitMs"/> for it and then goes on (the process
    /// ending closes whatever is left). Opening the device again first waits for the close to finish.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.SetMasterVolume(0f);
        var closing = new Thread(Close) { IsBackground = true, Name = "audio device close" };
        lock (ClosingLock)
        {
            pendingClose = closing;
        }

        closing.Start();
        if (!closing.Join(CloseWaitMs))
        {
            Log.Info($"the sound device is still closing after {CloseWaitMs} ms; not waiting for it");
        }
    }

    private void Close()
    {
        StopAllChannels();
        foreach (var entry in clips.Values)
        {
            entry.Unload();
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>A device closed by an earlier <see cref="Dispose"/> must be gone before one is opened again.</summary>
    private static void AwaitPendingClose()
    {
        Thread? closing;
        lock (ClosingLock)
        {
            closing = pendingClose;
            pendingClose = null;
        }

        closing?.Join();
    }

    /// <summary>raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right); ours from −1 (left) to +1 (right).</summary>
    internal static float DevicePan(float pan) => 0.5f - (0.5f * Math.Clamp(pan, -1f, 1f));

    /// <summary>
    /// raylib's pan law takes a centred sound down to 0.6875 in each channel (full level only at the sides).
    /// The model, and the recorder, keep a centred sound at its level, so the device volume is raised until
    /// the louder channel is where the model says.
    /// </summary>
    internal static float DeviceVolume(float level, float pan)
    {
        float p = DevicePan(pan);
        float louder = MathF.Max(p, 1f - p);
        float lawGain = 0.5f * louder * (3f - (louder * louder));
        return Math.Max(0f, level) / lawGain;
    }

    private void Start(AudioVoice v)
    {
        var entry = Sounds(v.Clip);
        if (entry == null)
        {
            return;
        }

        var pool = v.LowPass >= MuffledFrom ? entry.Muffled() : entry.Bright;
        if (pool == null)
        {
            return;
        }

        var ch = freeChannels.Count > 0 ? freeChannels.Pop() : new Channel();
        ch.Voice = v;
        ch.VoiceId = v.Id;
        ch.SeenVersion = -1;
        ch.DevicePaused = false;
        ch.Pitch = -1f;
        if (!Acquire(pool, ch))
        {
            ch.Pool = null;
            channels.Add(ch);
            return;
        }

        var sound = pool.Sounds[ch.Slot];
        Apply(ch, sound);
        Raylib.PlaySound(sound);
        if (v.Rate <= 0f)
        {
            Raylib.PauseSound(sound);
            ch.DevicePaused = true;
        }

        channels.Add(ch);
    }

    private static void Apply(Channel ch, Sound sound)
    {
        var v = ch.Voice;
        Raylib.SetSoundVolume(sound, DeviceVolume(v.Level, v.Pan));
        Raylib.SetSoundPan(sound, DevicePan(v.Pan));
        if (v.Rate > 0f && MathF.Abs(v.Rate - ch.Pitch) > 1e-4f)
        {
            Raylib.SetSoundPitch(sound, v.Rate);
            ch.Pitch = v.Rate;
        }

        ch.SeenVersion = v.Version;
    }

    private bool Acquire(SoundPool pool, Channel ch)
    {
        int slot = pool.FreeSlot();
        if (slot < 0)
        {
            // Every sound of this clip is busy: the oldest play gives way, as a crowded mixer would.
            Channel? oldest = null;
            foreach (var owner in pool.Owners)
            {
                if (owner != null && (oldest == null || owner.VoiceId < oldest.VoiceId))
                {
                    oldest = owner;
                }
            }

            if (oldest == null)
            {
                return false;
            }

            slot = oldest.Slot;
            Raylib.StopSound(pool.Sounds[slot]);
            oldest.Pool = null;
        }

        pool.Owners[slot] = ch;
        ch.Pool = pool;
        ch.Slot = slot;
        return true;
    }

    private void Release(Channel ch, bool letTailPlay)
    {
        if (ch.Pool != null)
        {
            // A clip that ran out in the model may still have a few milliseconds left on the device: let it finish.
            if (!letTailPlay || ch.Voice.Looping)
            {
                Raylib.StopSound(ch.Pool.Sounds[ch.Slot]);
            }

            ch.Pool.Owners[ch.Slot] = null;
            ch.Pool = null;
        }

        ch.Voice = null!;
        freeChannels.Push(ch);
    }

    private void StopAllChannels()
    {
        for (int i = channels.Count - 1; i >= 0; i--)
        {
            Release(channels[i], letTailPlay: false);
        }

        channels.Clear();
    }

    private ClipSounds? Sounds(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var entry))
        {
            if (entry.Version == clip.Version)
            {
                return entry;
            }

            // The clip was re-synthesized: stop what plays the old sound and build it again.
            for (int i = channels.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(channels[i].Voice.Clip, clip))
                {
                    Release(channels[i], letTailPlay: false);
                    channels.RemoveAt(i);
                }
            }

            entry.Unload();
            clips.Remove(clip);
        }

        entry = ClipSounds.Load(clip);
        if (entry != null)
        {
            clips[clip] = entry;
        }

        return entry;
    }

    private sealed class Channel
    {
        public AudioVoice Voice = null!;
        public int VoiceId;
        public int SeenVersion;
        public SoundPool? Pool;
        public int Slot;
        public bool DevicePaused;
        public float Pitch;
    }

    /// <summary>One device sound and its aliases, with which channel holds each.</summary>
    private sealed class SoundPool
    {
        public readonly Sound[] Sounds = new Sound[SoundsPerClip];
        public readonly Channel?[] Owners = new Channel?[SoundsPerClip];
        public int Count;

        public static SoundPool? FromSamples(string name, float[] samples, int rate)
        {
            if (samples.Length == 0)
            {
                return null;
            }

            var wave = Raylib.LoadWaveFromMemory(".wav", WavWriter.ToBytes(samples, 1, rate));
            if (!Raylib.IsWaveValid(wave))
            {
                Log.Warning($"audio clip {name} could not be handed to the device");
                return null;
            }

            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (!Raylib.IsSoundValid(sound))
            {
                Log.Warning($"audio clip {name} could not be handed to the device");
                return null;
            }

            var pool = new SoundPool();
            pool.Sounds[0] = sound;
            pool.Count = 1;
            return pool;
        }

        public int FreeSlot()
        {
            for (int i = 0; i < Count; i++)
            {
                if (Owners[i] == null)
                {
                    return i;
                }
            }

            if (Count < SoundsPerClip)
            {
                var alias = Raylib.LoadSoundAlias(Sounds[0]);
                if (!Raylib.IsSoundValid(alias))
                {
                    return -1;
                }

                Sounds[Count] = alias;
                return Count++;
            }

            return -1;
        }

        public void Unload()
        {
            // Aliases share the base sound's samples, so they go first.
            for (int i = Count - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(Sounds[i]);
            }

            if (Count > 0)
            {
                Raylib.UnloadSound(Sounds[0]);
            }

            Count = 0;
        }
    }

    /// <summary>The device sounds of one clip: as it is, and (made when first needed) dulled for distance.</summary>
    private sealed class ClipSounds
    {
        private readonly AudioClip clip;
        private SoundPool? muffled;
        private bool muffledTried;

        private ClipSounds(AudioClip clip, SoundPool bright)
        {
            this.clip = clip;
            Bright = bright;
            Version = clip.Version;
        }

        public SoundPool Bright { get; }

        public int Version { get; }

        public static ClipSounds? Load(AudioClip clip)
        {
            var bright = SoundPool.FromSamples(clip.Name, clip.Samples, clip.SampleRate);
            return bright == null ? null : new ClipSounds(clip, bright);
        }

        public SoundPool? Muffled()
        {
            if (!muffledTried)
            {
                muffledTried = true;
                muffled = SoundPool.FromSamples(clip.Name, Dull(clip.Samples), clip.SampleRate);
            }

            return muffled ?? Bright;
        }

        public void Unload()
        {
            Bright.Unload();
            muffled?.Unload();
        }

        private static float[] Dull(float[] samples)
        {
            // The recorder's low-pass at a fixed amount between where this copy takes over and the far end.
            const float alpha = 0.45f;
            var result = new float[samples.Length];
            float a = samples.Length > 0 ? samples[0] : 0f;
            float b = a;
            for (int i = 0; i < samples.Length; i++)
            {
                a += alpha * (samples[i] - a);
                b += alpha * (a - b);
                result[i] = b;
            }

            return result;
        }
    }
}
