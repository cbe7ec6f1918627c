using Vornak.Engine;
using Vornak.Engine.Audio;

namespace Vornak.Game.Audio;

/// <summary>
/// The interface sounds, on the scene's main camera: screens send it messages by name ("Click",
/// "play_back_sound", …) and it plays the matching clip once on the camera's audio source, at a factor of
/// that source's volume. A sound is skipped only when the sound switch is off and the sound level is 0 too.
/// </summary>
public class play_fx : Behaviour
{
    public AudioClip? click;

    public AudioClip? back_btn;

    public AudioClip? buy_btn;

    public AudioClip? upgrade_btn;

    public AudioClip? weapon_equip_btn;

    public AudioClip? medic_sound;

    public AudioClip? request_air_strike;

    public AudioClip? open_fire;

    public AudioClip? mission_accomplish;

    public AudioClip? under_heavy_fire;

    public List<AudioClip> player_killed = new();

    /// <summary>The play button.</summary>
    public AudioClip? play_sound;

    /// <summary>A locked button was pressed.</summary>
    public AudioClip? Lock;

    private AudioSource? source;
    private AudioClip? lastClip;
    private long lastFrame = -1;

    public void Click() => Play(click, 1f);

    public void LockButton() => Play(Lock, 1f);

    public void play_back_sound() => Play(back_btn, 0.8f);

    public void play_buy_sound() => Play(buy_btn, 0.8f);

    public void play_upgrade_sound() => Play(upgrade_btn, 0.8f);

    public void play_equip_sound() => Play(weapon_equip_btn, 0.8f);

    public void play_medic_sound() => Play(medic_sound, 0.3f);

    public void play_btn_pressed() => Play(play_sound, 0.3f);

    public void play_request_air_strike() => Play(request_air_strike, 1f);

    public void play_open_fire_sound() => Play(open_fire, 1f);

    public void play_mission_accomplish_sound() => Play(mission_accomplish, 1f);

    public void play_under_heavy_fire() => Play(under_heavy_fire, 1f);

    public void play_player_killed_sound()
    {
        // The pick comes before the mute test, so a skipped sound still takes its turn of the random source.
        var clip = player_killed.Count > 0 ? player_killed[Random.Index(player_killed.Count)] : null;
        Play(clip, 1f);
    }

    public void play_click_sound() => Play(click, 1f);

    private void Play(AudioClip? clip, float factor)
    {
        if (SoundSwitches.SoundOff)
        {
            return;
        }

        // One press can reach the camera from several screens at once (the button's own click and its menu's): the
        // same clip started twice in one frame would only sound twice as loud, so it is played once.
        long frame = Time.FrameCount;
        if (clip != null && clip == lastClip && frame == lastFrame)
        {
            return;
        }

        lastClip = clip;
        lastFrame = frame;
        source ??= GetComponent<AudioSource>();
        source?.PlayOneShot(clip, factor);
    }
}
