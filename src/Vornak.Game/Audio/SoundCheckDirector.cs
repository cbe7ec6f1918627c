using System.Collections;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Game.Content.Audio;
using Vornak.Game.Startup;

namespace Vornak.Game.Audio;

/// <summary>
/// A ten-second firefight for the ears, on request: a wave announcement, rifle bursts to the left, pistol shots to
/// the right, a sniper far off, impacts, an explosion ahead, a jet overhead, a reload and "mission accomplished"
/// over the music. It checks by ear (or in a recording) that positions, distances, levels and the voice player all
/// come through, and it is how the placeholder scene shows off the sounds.
/// </summary>
public sealed class SoundCheckDirector : Behaviour
{
    private Sequence? running;

    /// <summary>Speaks the lines; set by the scene.</summary>
    public interactive_sound_player? Voices { get; set; }

    public bool IsRunning => running is { IsRunning: true };

    /// <summary>Starts the check from the top (a check already running is stopped first).</summary>
    public void RunSoundCheck()
    {
        StopCoroutine(running);
        running = StartCoroutine(Check());
    }

    private IEnumerator Check()
    {
        Voices?.generic_player(VoiceLibrary.Get(VoiceLines.WaveIncoming));
        yield return new WaitForSeconds(1.2f);

        var rifle = SoundLibrary.Get(SoundLibrary.AssaultRifleShot);
        for (int burst = 0; burst < 2; burst++)
        {
            for (int shot = 0; shot < 5; shot++)
            {
                Shot(rifle, new Vector3(-9f, 1.5f, 8f));
                yield return new WaitForSeconds(0.1f);
            }

            yield return new WaitForSeconds(0.35f);
        }

        var pistol = SoundLibrary.Get(SoundLibrary.PistolShot);
        Shot(pistol, new Vector3(7f, 1.5f, 5f));
        yield return new WaitForSeconds(0.3f);
        Shot(pistol, new Vector3(7f, 1.5f, 5f));
        Shot(SoundLibrary.Get(SoundLibrary.ImpactMetal), new Vector3(2f, 0.5f, 6f), 0.8f);
        yield return new WaitForSeconds(0.5f);

        // Far off the sound is the distant render, and the distance dulls and quietens it further.
        Shot(SoundLibrary.Get(SoundLibrary.SniperShotDistant), new Vector3(90f, 5f, 120f), 1f);
        yield return new WaitForSeconds(0.6f);
        Shot(SoundLibrary.Get(SoundLibrary.ImpactDirt), new Vector3(-1.5f, 0f, 4f), 0.9f);
        yield return new WaitForSeconds(0.4f);

        Shot(SoundLibrary.Get(SoundLibrary.Explosion), new Vector3(3f, 0f, 26f), 1f);
        yield return new WaitForSeconds(1.4f);

        Voices?.generic_player(VoiceLibrary.Get(VoiceLines.EnemyDown));
        yield return new WaitForSeconds(0.6f);
        Play2D(SoundLibrary.Get(SoundLibrary.JetFlyby), 0.7f);
        yield return new WaitForSeconds(1.5f);

        Play2D(SoundLibrary.Get(SoundLibrary.MagOut), 0.6f);
        yield return new WaitForSeconds(0.45f);
        Play2D(SoundLibrary.Get(SoundLibrary.MagIn), 0.6f);
        yield return new WaitForSeconds(0.35f);
        Play2D(SoundLibrary.Get(SoundLibrary.Bolt), 0.6f);
        yield return new WaitForSeconds(0.5f);

        Voices?.play_mission_accomplished();
    }

    private void Shot(AudioClip clip, Vector3 position, float volume = 0.9f)
    {
        var source = World.Audio.PlayClipAtPoint(clip, position, volume * Level());
        if (source != null)
        {
            source.MinDistance = 4f;
            source.MaxDistance = 250f;
        }
    }

    private void Play2D(AudioClip clip, float volume)
    {
        var source = GetComponent<AudioSource>();
        source?.PlayOneShot(clip, volume);
    }

    private float Level() => SoundSwitches.SoundOff ? 0f : Prefs.Get(PrefKeys.sound_value);
}
