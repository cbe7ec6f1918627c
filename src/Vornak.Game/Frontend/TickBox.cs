using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Ads;

namespace Vornak.Game.Frontend;

/// <summary>
/// The box beside an on/off choice: its mark pops in when the choice is on, through the animator on the mark.
/// A pop that starts while the house interstitial covers the screen waits with its animator switched off, and
/// <see cref="check"/> on the mark switches it back on once the interstitial has gone, so the player sees it.
/// </summary>
public sealed class TickBox : Behaviour
{
    public const string IdleState = "idle";

    public const string PopState = "pop";

    /// <summary>How long the mark takes to pop in, in real seconds.</summary>
    public const float PopSeconds = 0.3f;

    /// <summary>The filled mark inside the box, carrying the animator and its <see cref="check"/>.</summary>
    public GameObject? mark;

    private Animator? anim;
    private bool on;
    private bool known;

    /// <summary>An animator for the mark: idle, or popping in over <see cref="PopSeconds"/> and back to idle.</summary>
    public static Animator NewAnimator() => new Animator { UpdateMode = AnimatorUpdateMode.UnscaledTime }
        .AddClip(IdleState, 1f, loop: true)
        .AddClip(PopState, PopSeconds, next: IdleState);

    public bool IsOn => on;

    /// <summary>Shows the choice; a box that comes on pops its mark in.</summary>
    public void Show(bool value)
    {
        if (known && value == on)
        {
            return;
        }

        known = true;
        on = value;
        mark?.SetActive(value);
        if (value)
        {
            Pop();
        }
    }

    /// <summary>How big the mark is drawn: from nothing to a little over its size and back, as the pop goes.</summary>
    public float MarkScale
    {
        get
        {
            if (anim == null || anim.CurrentState != PopState)
            {
                return 1f;
            }

            float t = Math.Clamp(anim.NormalizedTime, 0f, 1f);
            return MathF.Sin(t * MathF.PI * 0.5f) * (1f + 0.3f * MathF.Sin(t * MathF.PI));
        }
    }

    // Each time the page comes up, a box that is on pops its mark in again.
    protected override void OnEnable()
    {
        if (known && on)
        {
            Pop();
        }
    }

    protected override void LateUpdate()
    {
        if (mark != null && mark.ActiveSelf)
        {
            float s = MarkScale;
            mark.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        }
    }

    private void Pop()
    {
        anim ??= mark?.GetComponent<Animator>();
        if (anim == null)
        {
            return;
        }

        anim.Play(PopState);

        // Under the house interstitial the pop holds at its start, unseen; the mark's check lets it go afterwards.
        if (Custom_Interstitial.custom_ins_started)
        {
            anim.Enabled = false;
        }

        LateUpdate();
    }
}
