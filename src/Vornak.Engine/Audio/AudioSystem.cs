using System.Numerics;

namespace Vornak.Engine.Audio;

/// <summary>
/// What plays where: the live voices of the world, the master volume, the listener pause and the listener.
/// Playback is simulated here in game time, so "is it still playing" and waits on a clip's length behave
/// the same headless and in a window; the host's device and the recorder's mixer only follow these voices.
/// <para>Readers poll: <see cref="Voices"/> holds every live voice, <see cref="Version"/> moves whenever a voice
/// starts or stops, and each voice's own version moves when its level, pan, dullness or rate changes.
/// A voice id only grows, so "ids above the highest I have seen" are exactly the newly started ones.</para>
/// </summary>
public sealed class AudioSystem
{
    /// <summary>How dull a sound at the far end of its range gets (see <see cref="DistanceLowPass"/>).</summary>
    public const float MaximumLowPass = 0.7f;

    /// <summary>
    /// One-shots heard at once across the world. A fight of thirty rifles overlaps far fewer reports than this;
    /// past it the oldest one-shot gives way, which nobody hears under that din, and the voice objects, made
    /// once up front, never grow in number during play.
    /// </summary>
    public const int MaxOneShotVoices = 128;

    private readonly World world;
    private readonly List<AudioVoice> voices = new(MaxOneShotVoices + 16);
    // First in, first out: a voice that just ended is reused last, so a reader that polls once a frame
    // nearly always still sees how it ended.
    private readonly Queue<AudioVoice> pool = new(MaxOneShotVoices + 16);
    private readonly List<AudioListener> listeners = new();
    private int nextVoiceId;
    private int oneShotCount;
    private float masterVolume = 1f;

    internal AudioSystem(World world)
    {
        this.world = world;

        // Made now rather than at the first crowded moment of a fight, so that shooting never allocates.
        for (int i = 0; i < MaxOneShotVoices + 16; i++)
        {
            pool.Enqueue(new AudioVoice());
        }
    }

    /// <summary>Every live voice, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>Scales every voice, 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>
    /// The player's master volume, 0..1, over the music and sound levels; apart from <see cref="MasterVolume"/>,
    /// which the game itself moves (the mix's headroom, silence under an advertisement).
    /// </summary>
    public float PlayerVolume
    {
        get => playerVolume;
        set => playerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private float playerVolume = 1f;

    /// <summary>Holds every voice whose source does not ignore the listener pause.</summary>
    public bool Paused { get; set; }

    /// <summary>The most recently enabled listener, or null: without one, 3D sounds are heard as 2D.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>Moves whenever a voice starts or stops.</summary>
    public int Version { get; private set; }

    /// <summary>The id the next voice will get minus one: the highest id handed out so far.</summary>
    public int LastVoiceId => nextVoiceId;

    public long StartedCount { get; private set; }

    public long StoppedCount { get; private set; }

    internal World World => world;

    /// <summary>
    /// Plays a clip once at a point in the world, fully 3D, on a temporary object that removes itself when
    /// the sound has ended (or with its scene).
    /// </summary>
    public AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null)
        {
            return null;
        }

        var go = world.CreateObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent(new AudioSource
        {
            Clip = clip,
            PlayOnAwake = false,
            SpatialBlend = 1f,
            Volume = volume,
        });
        source.DestroyWhenSilent = true;
        source.Play();
        return source;
    }

    /// <summary>
    /// Distance gain and stereo pan of a sound at <paramref name="sourcePosition"/> for a listener at
    /// <paramref name="listenerPosition"/> whose right-hand side points along <paramref name="listenerRight"/>.
    /// Gain is 1 within the minimum distance and 0 at the maximum; pan is the side the sound is on
    /// (−1 left, +1 right), so a sound straight ahead or behind is centred.
    /// </summary>
    public static (float Gain, float Pan) Spatialize(
        Vector3 listenerPosition,
        Vector3 listenerRight,
        Vector3 sourcePosition,
        float minDistance,
        float maxDistance,
        AudioRolloffMode rolloff = AudioRolloffMode.Logarithmic)
    {
        var offset = sourcePosition - listenerPosition;
        float distance = offset.Length();
        float gain = RolloffGain(distance, minDistance, maxDistance, rolloff);
        float pan = 0f;
        float rightLength = listenerRight.Length();
        if (distance > 1e-4f && rightLength > 1e-6f)
        {
            pan = Vector3.Dot(offset / distance, listenerRight / rightLength);
            pan = Math.Clamp(pan, -1f, 1f);
        }

        return (gain, pan);
    }

    /// <summary>Attenuation at a distance: 1 up to <paramref name="minDistance"/>, 0 from <paramref name="maxDistance"/> on.</summary>
    public static float RolloffGain(float distance, float minDistance, float maxDistance, AudioRolloffMode rolloff = AudioRolloffMode.Logarithmic)
    {
        (minDistance, maxDistance) = SaneRange(minDistance, maxDistance);
        if (!float.IsFinite(distance) || distance >= maxDistance)
        {
            return distance <= minDistance ? 1f : 0f;
        }

        if (distance <= minDistance)
        {
            return 1f;
        }

        if (rolloff == AudioRolloffMode.Linear)
        {
            return 1f - ((distance - minDistance) / (maxDistance - minDistance));
        }

        // Inverse distance, shifted and stretched so that it meets silence exactly at the maximum instead
        // of leaving a faint floor that never goes away.
        float floor = minDistance / maxDistance;
        return ((minDistance / distance) - floor) / (1f - floor);
    }

    /// <summary>How much a sound is dulled by distance: 0 within the minimum distance, rising to
    /// <see cref="MaximumLowPass"/> at the maximum, so far-off gunfire sounds muffled.</summary>
    public static float DistanceLowPass(float distance, float minDistance, float maxDistance)
    {
        (minDistance, maxDistance) = SaneRange(minDistance, maxDistance);
        if (!float.IsFinite(distance) || distance <= minDistance)
        {
            return distance > minDistance ? MaximumLowPass : 0f;
        }

        float t = Math.Clamp((distance - minDistance) / (maxDistance - minDistance), 0f, 1f);

        // Dulls quickly over the first part of the range, where the ear notices it most.
        return MaximumLowPass * MathF.Sqrt(t);
    }

    /// <summary>
    /// Mixes every voice that has not had its first tick yet (one started after this frame's audio tick) at its
    /// source's settings as they stand now, so that no voice is heard at the level its source had before the
    /// source was set up.
    /// </summary>
    internal void SettleFreshVoices()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.Fresh && voice.Source is { IsAlive: true } source)
            {
                source.Remix(voice);
            }
        }
    }

    internal AudioVoice StartVoice(AudioClip clip, AudioSource? source, bool oneShot, float scale)
    {
        if (oneShot && oneShotCount >= MaxOneShotVoices)
        {
            StealOldestOneShot();
        }

        var voice = pool.Count > 0 ? pool.Dequeue() : new AudioVoice();
        voice.Begin(++nextVoiceId, clip, source, oneShot, scale, world.Time.Time);
        voices.Add(voice);
        if (oneShot)
        {
            oneShotCount++;
        }

        Version++;
        StartedCount++;
        return voice;
    }

    internal void EndVoice(AudioVoice voice, bool atClipEnd = false)
    {
        if (!voice.IsLive)
        {
            return;
        }

        if (voice.IsOneShot)
        {
            oneShotCount--;
        }

        voice.End(atClipEnd);
        voices.Remove(voice);
        pool.Enqueue(voice);
        Version++;
        StoppedCount++;
    }

    private void StealOldestOneShot()
    {
        // Oldest first: the one-shot nearest its end goes, and its source forgets it.
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.IsOneShot)
            {
                v.Source?.ForgetVoice(v);
                EndVoice(v);
                return;
            }
        }
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    private static (float Min, float Max) SaneRange(float minDistance, float maxDistance)
    {
        if (!float.IsFinite(minDistance) || minDistance < 0f)
        {
            minDistance = 0f;
        }

        if (!float.IsFinite(maxDistance) || maxDistance <= minDistance)
        {
            maxDistance = minDistance + 1e-3f;
        }

        return (minDistance, maxDistance);
    }
}
