using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Ads;

namespace Vornak.Game.Frontend;

/// <summary>
/// Shows a panel's cross-fade: each time the panel comes up its animator starts on <see cref="HiddenState"/> and
/// <see cref="fade"/> cross-fades it to the shown state; the panel's opacity follows the weight of that state.
/// The animator runs in real time, so a panel that comes up in a stopped game fades in all the same. A panel that
/// comes up under a full-screen ad (the network's or the house's), or that one covers, waits unseen for it to go
/// and then fades in, so the player sees the fade.
/// </summary>
public sealed class FadeLook : Behaviour
{
    public const string HiddenState = "hidden";

    public const string ShownState = "shown";

    public Animator? anim;

    public fade? trigger;

    private UiRect? rect;
    private bool waiting;

    /// <summary>An animator with the two states, for a panel that fades in.</summary>
    public static Animator NewAnimator() => new Animator { UpdateMode = AnimatorUpdateMode.UnscaledTime }
        .AddClip(HiddenState, 1f, loop: true)
        .AddClip(ShownState, 1f, loop: true);

    /// <summary>Makes <paramref name="panel"/> fade in each time it comes up.</summary>
    public static FadeLook AddTo(GameObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var animator = panel.AddComponent(NewAnimator());
        var fader = panel.AddComponent(new fade { anim = animator, anim_name = ShownState });
        return panel.AddComponent(new FadeLook { anim = animator, trigger = fader });
    }

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        trigger ??= GetComponent<fade>();
        rect = UiRect.Ensure(GameObject);
    }

    protected override void OnEnable()
    {
        anim?.Play(HiddenState);
        waiting = true;
        LateUpdate();
    }

    // Either ad holds the game's keys while it covers the screen; the house one also raises its flag.
    private bool Covered => Input.HoldCommands || Custom_Interstitial.custom_ins_started;

    /// <summary>How much of the panel shows: the shown state's weight in the cross-fade.</summary>
    public float Opacity
    {
        get
        {
            if (anim == null)
            {
                return 1f;
            }

            if (anim.CurrentState == ShownState)
            {
                return anim.BlendWeight;
            }

            return anim.PreviousState == ShownState ? 1f - anim.BlendWeight : 0f;
        }
    }

    protected override void LateUpdate()
    {
        if (Covered)
        {
            // Under the ad the panel waits unseen, however far its fade had come; the fade starts when it goes.
            if (!waiting)
            {
                anim?.Play(HiddenState);
                waiting = true;
            }
        }
        else if (waiting)
        {
            waiting = false;
            trigger?.fade_in();
        }

        if (rect != null)
        {
            rect.Alpha = Opacity;
        }
    }
}
