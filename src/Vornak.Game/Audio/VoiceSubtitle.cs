using Vornak.Engine;
using Vornak.Game.Content.Audio;

namespace Vornak.Game.Audio;

/// <summary>
/// The subtitle of the radio: the words of the last spoken line heard anywhere in the world, and how long
/// the subtitle has left on screen (the line's length plus a short linger, counted in game time so it holds
/// while the game is paused). The HUD draws it; nothing here draws. A muted line is still subtitled.
/// </summary>
public sealed class VoiceSubtitle : Behaviour
{
    /// <summary>How long a subtitle stays after its line has ended, so a short line can still be read.</summary>
    public const float LingerSeconds = 0.8f;

    private int lastSeenVoice;

    /// <summary>The words of the last line; empty until one has played.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Seconds the subtitle has left; 0 once it should be hidden.</summary>
    public float Remaining { get; private set; }

    public bool IsShowing => Remaining > 0f;

    /// <summary>Moves each time a new line is shown, so a reader redraws only on a change.</summary>
    public int Version { get; private set; }

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/>; a line that is not spoken can be subtitled this way too.</summary>
    public void Show(string text, float seconds)
    {
        Text = text ?? string.Empty;
        Remaining = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        Version++;
    }

    public void Clear()
    {
        if (Remaining > 0f)
        {
            Remaining = 0f;
            Version++;
        }
    }

    protected override void Start() => lastSeenVoice = World.Audio.LastVoiceId;

    protected override void LateUpdate()
    {
        if (Remaining > 0f)
        {
            Remaining = MathF.Max(0f, Remaining - Time.DeltaTime);
        }

        // Voice ids only grow: anything above the last one seen started since the last frame.
        var audio = World.Audio;
        if (audio.LastVoiceId == lastSeenVoice)
        {
            return;
        }

        var voices = audio.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.Id > lastSeenVoice && VoiceLibrary.TextOf(voice.Clip) is { } words)
            {
                Show(words, voice.Clip.Length - voice.Playhead + LingerSeconds);
            }
        }

        lastSeenVoice = audio.LastVoiceId;
    }
}
