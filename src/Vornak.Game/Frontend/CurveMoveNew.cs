using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Ads;

namespace Vornak.Game.Frontend;

/// <summary>
/// A panel that slides into its place along an easing curve each time it is shown: it starts
/// <see cref="quickSlideDistance"/> away and eases in at <see cref="speed"/> progress a second, bringing its
/// follow-up objects in at 40 %. It keeps moving in a paused game by a fixed step a frame, and waits while the
/// house interstitial is up.
/// </summary>
public class CurveMoveNew : Behaviour
{
    /// <summary>Progress added each frame while the game is paused, so a pause menu still slides in.</summary>
    public const float PausedStep = 0.025f;

    public const float PausedTimeScale = 0.1f;

    public FloatCurve curve = EaseOut;

    public float speed = 2f;

    /// <summary>The element's place as laid out.</summary>
    public Vector3 targetToReach;

    public Vector3 currentPosition;

    public float incrementStep;

    public UiRect? thisTransform;

    public bool QuickSlideOnEnable = true;

    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);

    public bool first_time = true;

    public List<GameObject> next_obj = new();

    public bool once;

    public string? effect_completed_msg;

    /// <summary>A quick start that settles gently.</summary>
    public static readonly FloatCurve EaseOut = new((0f, 0f), (0.5f, 0.8f), (1f, 1f));

    private bool settled;

    protected override void Awake()
    {
        thisTransform = UiRect.Ensure(GameObject);
        var p = thisTransform.AnchoredPosition;
        targetToReach = new Vector3(p.X, p.Y, 0f);
    }

    protected override void Start()
    {
        first_time = false;
        Begin();
    }

    protected override void OnEnable()
    {
        // The first showing is the start's.
        if (!first_time)
        {
            Begin();
        }
    }

    protected virtual bool StandsStill => Custom_Interstitial.custom_ins_started;

    protected override void Update()
    {
        if (StandsStill || thisTransform == null)
        {
            return;
        }

        if (incrementStep >= 0.4f && !once)
        {
            once = true;
            SetAll(next_obj, true);
        }

        if (incrementStep >= 1f)
        {
            // The last eased step can leave a sliver of the way; the panel ends exactly at its place.
            if (!settled)
            {
                settled = true;
                Place(targetToReach);
            }

            return;
        }

        if (Time.TimeScale <= PausedTimeScale)
        {
            incrementStep += PausedStep;
            Place(Vector3.Lerp(Position, targetToReach, Math.Clamp(incrementStep, 0f, 1f)));
        }

        Place(Vector3.Lerp(Position, targetToReach, Math.Clamp(curve.Evaluate(incrementStep), 0f, 1f)));
        incrementStep += speed * Time.DeltaTime;
    }

    /// <summary>Places the element at its designed place at once.</summary>
    public void set_defined_pos() => Place(targetToReach);

    private Vector3 Position
    {
        get
        {
            var p = thisTransform!.AnchoredPosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    private void Begin()
    {
        once = false;
        SetAll(next_obj, false);
        if (QuickSlideOnEnable && thisTransform != null)
        {
            // From its own place each time, so a panel hidden half-way comes in from the same distance.
            Place(targetToReach + quickSlideDistance);
            incrementStep = 0f;
            settled = false;
        }
    }

    private void Place(Vector3 p)
    {
        currentPosition = p;
        thisTransform!.AnchoredPosition = new Vector2(p.X, p.Y);
    }

    internal static void SetAll(List<GameObject> objects, bool active)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o != null && o.IsAlive)
            {
                o.SetActive(active);
            }
        }
    }
}
