using System.Numerics;

namespace Vornak.Engine.Audio;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, looping or not) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). Playback runs in game time: the playhead advances
/// with the frame's game-time step (or the real step with <see cref="UseUnscaledTime"/>), so a paused game
/// holds its sounds and a wait of a clip's length ends as the clip does. Disabling the source, deactivating
/// or destroying its object stops everything it plays; enabling it plays the clip again when
/// <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Behaviour, IEngineTick
{
    // End a little before the last sample so that a clip of exactly N frames ends on frame N despite float steps.
    private const double EndTolerance = 1e-6;

    /// <summary>One-shots a single source overlaps; a further one cuts off its oldest, as a real channel
    /// limit would, and keeps the source's voice list from ever growing past its first size.</summary>
    public const int MaxOneShots = 7;

    private readonly List<AudioVoice> voices = new(MaxOneShots + 1);
    private AudioVoice? main;
    private int mainId;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    private bool loop;
    private bool paused;

    /// <summary>The main clip. Changing it stops the main clip's voice (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (!ReferenceEquals(clip, value))
            {
                StopMain();
                clip = value;
            }
        }
    }

    /// <summary>0..1; one-shots multiply it by their own scale.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Silences everything the source plays without stopping it.</summary>
    public bool Mute { get; set; }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (MainVoice is { } v)
            {
                v.Looping = value;
            }
        }
    }

    /// <summary>Playback speed, 0..3; a clip at pitch 2 sounds an octave up and ends in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
    }

    /// <summary>Plays <see cref="Clip"/> whenever the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 = a 2D sound (same level everywhere, centred), 1 = fully placed in the world.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Within this distance a 3D sound is at full level.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsFinite(value) ? Math.Max(0.01f, value) : 1f;
    }

    /// <summary>From this distance on a 3D sound is silent.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsFinite(value) ? Math.Max(0.02f, value) : 500f;
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Keeps playing while the audio system's listener pause is on (interface sounds on a pause screen).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Advances with real time, so the sound goes on while the time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>True while the main clip or any one-shot of this source is sounding (paused sounds are not).</summary>
    public bool IsPlaying
    {
        get
        {
            if (paused)
            {
                return false;
            }

            for (int i = 0; i < voices.Count; i++)
            {
                if (voices[i].IsLive)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>True while the main clip (not a one-shot) is sounding.</summary>
    public bool IsClipPlaying => !paused && MainVoice != null;

    public bool IsPaused => paused;

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public new float Time => MainVoice?.Playhead ?? 0f;

    /// <summary>The voice of the main clip, or null when it is not playing.</summary>
    public AudioVoice? MainVoice => main != null && main.IsLive && main.Id == mainId ? main : null;

    /// <summary>Every live voice of this source: the main clip and its one-shots.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    internal bool DestroyWhenSilent { get; set; }

    /// <summary>Plays the main clip from its start, replacing it if it was playing.</summary>
    public void Play()
    {
        if (clip == null || !CanSound())
        {
            return;
        }

        StopMain();
        if (paused)
        {
            paused = false;
            SetVoicesPaused(false);
        }

        main = World.Audio.StartVoice(clip, this, oneShot: false, scale: 1f);
        mainId = main.Id;
        main.Looping = loop;
        voices.Add(main);
        RefreshMix(main, null);
    }

    /// <summary>Plays a clip once over whatever is sounding; <paramref name="volumeScale"/> multiplies the source's volume
    /// (it may exceed 1).</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null || !CanSound())
        {
            return;
        }

        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        var audio = World.Audio;
        if (OneShotCount() >= MaxOneShots)
        {
            // Oldest first in the list: the first one-shot found is the one nearest its end.
            for (int i = 0; i < voices.Count; i++)
            {
                var old = voices[i];
                if (old.IsOneShot)
                {
                    voices.RemoveAt(i);
                    audio.EndVoice(old);
                    break;
                }
            }
        }

        var voice = audio.StartVoice(oneShotClip, this, oneShot: true, scale);
        if (paused)
        {
            voice.SetPaused(true);
        }

        voices.Add(voice);
        RefreshMix(voice, null);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        paused = false;
        StopAll();
    }

    /// <summary>Holds everything the source plays where it is.</summary>
    public void Pause()
    {
        if (!paused)
        {
            paused = true;
            SetVoicesPaused(true);
        }
    }

    public void UnPause()
    {
        if (paused)
        {
            paused = false;
            SetVoicesPaused(false);
        }
    }

    void IEngineTick.EngineTick(float deltaTime, float unscaledDeltaTime)
    {
        if (voices.Count == 0)
        {
            DestroyIfDone();
            return;
        }

        var audio = World.Audio;
        bool held = audio.Paused && !IgnoreListenerPause;
        float step = held ? 0f : UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        float clockRate = held ? 0f : UseUnscaledTime ? 1f : World.Time.TimeScale;
        var listener = audio.Listener;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Fresh)
            {
                v.Fresh = false;
            }
            else if (!v.Paused)
            {
                v.PlayheadExact += step * (double)pitch;
            }

            double length = v.Clip.Length;
            if (v.PlayheadExact >= length - EndTolerance)
            {
                if (v.Looping && length > 0)
                {
                    v.PlayheadExact %= length;
                }
                else
                {
                    voices.RemoveAt(i);
                    audio.EndVoice(v, atClipEnd: true);
                    continue;
                }
            }

            RefreshMix(v, listener, clockRate);
        }

        DestroyIfDone();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && clip != null)
        {
            Play();
        }
    }

    protected override void OnDisable() => StopAll();

    internal override void OnRemoved() => StopAll();

    private void DestroyIfDone()
    {
        // The temporary object of a sound placed in the world goes as soon as the sound has ended.
        if (DestroyWhenSilent && voices.Count == 0 && IsAlive)
        {
            DestroyWhenSilent = false;
            World.Destroy(GameObject);
        }
    }

    /// <summary>Drops a voice the audio system took back to make room for a newer one elsewhere.</summary>
    internal void ForgetVoice(AudioVoice voice) => voices.Remove(voice);

    private int OneShotCount()
    {
        int count = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].IsOneShot)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Mixes one of this source's voices at the source's settings as they stand.</summary>
    internal void Remix(AudioVoice voice) => RefreshMix(voice, null);

    private bool CanSound() => IsAlive && Enabled && GameObject.ActiveInHierarchy;

    private void RefreshMix(AudioVoice v, AudioListener? listener, float clockRate = -1f)
    {
        var audio = World.Audio;
        listener ??= audio.Listener;
        if (clockRate < 0f)
        {
            bool held = audio.Paused && !IgnoreListenerPause;
            clockRate = held ? 0f : UseUnscaledTime ? 1f : World.Time.TimeScale;
        }

        float level = Mute ? 0f : volume * v.Scale * audio.MasterVolume * audio.PlayerVolume;
        float gain = 1f;
        float pan = 0f;
        float lowPass = 0f;
        bool spatial = spatialBlend > 0f;
        var position = Transform.Position;
        if (spatial && listener != null && listener.IsAlive)
        {
            var ears = listener.Transform;
            var earPosition = ears.Position;
            var (g, p) = AudioSystem.Spatialize(earPosition, ears.Right, position, minDistance, maxDistance, RolloffMode);
            float distance = Vector3.Distance(earPosition, position);
            gain = 1f + ((g - 1f) * spatialBlend);
            pan = p * spatialBlend;
            lowPass = AudioSystem.DistanceLowPass(distance, minDistance, maxDistance) * spatialBlend;
        }

        float rate = v.Paused ? 0f : pitch * clockRate;
        v.SetMix(level, gain, pan, lowPass, pitch, rate, spatial, position);
    }

    private void SetVoicesPaused(bool value)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            voices[i].SetPaused(value);
            RefreshMix(voices[i], null);
        }
    }

    private void StopMain()
    {
        var v = MainVoice;
        main = null;
        if (v != null)
        {
            voices.Remove(v);
            World.Audio.EndVoice(v);
        }
    }

    private void StopAll()
    {
        main = null;
        if (voices.Count == 0)
        {
            return;
        }

        var audio = World.Audio;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            audio.EndVoice(voices[i]);
        }

        voices.Clear();
    }
}
