using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Audio;

namespace Vornak.Game.Frontend;

/// <summary>
/// A pop-up that grows to its size each time it is shown, at <see cref="speed"/> progress a second or, timed to
/// its impact sound, over one play of the sound with a second hit and a puff at 10 %. Its follow-up objects
/// come in when it is complete. It keeps growing in a paused game by a fixed step a frame.
/// </summary>
public class popup_scaling : Behaviour
{
    public const float PausedStep = 0.03f;

    public FloatCurve curve = CurveMoveNew.EaseOut;

    public float speed = 1f;

    public Vector3 targetToReach;

    public Vector3 currentPosition;

    public float incrementStep;

    public Transform? thisTransform;

    public bool QuickSlideOnEnable = true;

    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);

    public bool first_time = true;

    public List<GameObject> next_obj = new();

    public bool once;

    public Vector3 start_scale;

    public Vector3 final_scale;

    public float initial_scale_factor = 0.6f;

    public float final_scale_factor = 1f;

    public bool is_sound_depended;

    public AudioClip? hit_sound;

    public AudioSource? sound_player;

    public float sound_time;

    public Template? sound_end_effect;

    public float instantiate_z_pos = -22f;

    protected override void Awake() => thisTransform = Transform;

    protected override void Start()
    {
        first_time = false;
        once = false;
        CurveMoveNew.SetAll(next_obj, false);
        if (QuickSlideOnEnable)
        {
            Restart();
            if (SoundTimed)
            {
                sound_player = GetComponent<AudioSource>();
                sound_time = hit_sound!.Length;
            }
        }
    }

    protected override void OnEnable()
    {
        if (first_time)
        {
            return;
        }

        once = false;
        CurveMoveNew.SetAll(next_obj, false);
        targetToReach = Transform.Position;
        if (QuickSlideOnEnable)
        {
            Restart();
            if (SoundTimed)
            {
                sound_player = GetComponent<AudioSource>();
                sound_player?.PlayOneShot(hit_sound, 1f);
                sound_time = hit_sound!.Length;
            }
        }
    }

    /// <summary>A pop timed to a sound that is muted, or that has no length, runs on its speed instead.</summary>
    private bool SoundTimed => is_sound_depended && !GameManager1.isSoundMute && hit_sound != null && hit_sound.Length > 0f;

    protected override void Update()
    {
        if (incrementStep >= 1f)
        {
            if (!once)
            {
                once = true;
                Scale(final_scale_factor);
                CurveMoveNew.SetAll(next_obj, true);
            }

            return;
        }

        if (Time.TimeScale <= CurveMoveNew.PausedTimeScale)
        {
            incrementStep += PausedStep;
            Grow();
        }

        Grow();
        if (!SoundTimed || sound_time <= 0f)
        {
            incrementStep += speed * Time.DeltaTime;
            return;
        }

        incrementStep += Time.DeltaTime / sound_time;
        if (incrementStep >= 0.1f && !once)
        {
            sound_player?.PlayOneShot(hit_sound, 1f);
            if (sound_end_effect != null)
            {
                var p = Transform.Position;
                Instantiate(sound_end_effect, new Vector3(p.X, p.Y, instantiate_z_pos), Quaternion.Identity);
            }

            is_sound_depended = false;
        }
    }

    private void Restart()
    {
        Scale(initial_scale_factor);
        incrementStep = 0f;
    }

    private void Grow()
    {
        float k = Math.Clamp(curve.Evaluate(incrementStep), 0f, 1f);
        var s = Transform.LocalScale;
        Transform.LocalScale = Vector3.Lerp(s, new Vector3(final_scale_factor), k);
    }

    private void Scale(float factor)
    {
        Transform.LocalScale = new Vector3(factor);
        start_scale = Transform.LocalScale;
    }
}
