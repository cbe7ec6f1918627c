using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Frontend;

namespace Vornak.Game.Scenes;

/// <summary>
/// The level page's turn: when the page's animator is told "next" the new page slides in from the right,
/// "pre" from the left, easing out over a fifth of a second of real time.
/// </summary>
internal sealed class MenuPageSlide : Behaviour
{
    public Animator? Animator;

    public float Distance = 120f;

    public float Seconds = 0.2f;

    private Vector2 home;
    private bool homeKnown;
    private float elapsed = float.MaxValue;
    private float direction;

    protected override void Awake()
    {
        home = UiRect.Ensure(GameObject).AnchoredPosition;
        homeKnown = true;
    }

    protected override void Update()
    {
        if (Animator != null)
        {
            if (Animator.IsTriggerSet(level_next_controller.NextTrigger))
            {
                Animator.ResetTrigger(level_next_controller.NextTrigger);
                Begin(1f);
            }
            else if (Animator.IsTriggerSet(level_next_controller.PreTrigger))
            {
                Animator.ResetTrigger(level_next_controller.PreTrigger);
                Begin(-1f);
            }
        }

        if (!homeKnown || elapsed >= Seconds)
        {
            return;
        }

        elapsed += Time.UnscaledDeltaTime;
        float t = Math.Clamp(elapsed / Seconds, 0f, 1f);
        float left = (1f - t) * (1f - t);
        UiRect.Ensure(GameObject).AnchoredPosition = home + new Vector2(direction * Distance * left, 0f);
    }

    private void Begin(float side)
    {
        direction = side;
        elapsed = 0f;
        UiRect.Ensure(GameObject).AnchoredPosition = home + new Vector2(side * Distance, 0f);
    }
}
