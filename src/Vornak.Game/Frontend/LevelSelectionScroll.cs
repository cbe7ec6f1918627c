using System.Collections;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>
/// Scrolls a strip of level buttons once, over a fixed number of frames, so that the newest open level lines
/// up with a reference object; a drag stops it, and hiding the strip puts it back where it was laid out.
/// The strip's parent carries the buttons (<see cref="level_selection_locking"/>).
/// </summary>
public class LevelSelectionScroll : Behaviour
{
    public selectType Scroll_Type;

    /// <summary>Frames the scroll takes.</summary>
    public float frames = 20f;

    /// <summary>What the newest level lines up with.</summary>
    public GameObject? Com1;

    /// <summary>The strip that moves.</summary>
    public GameObject? panel;

    public Vector3 OriginalPos_PanelObj;

    public List<GameObject?> Levels_Unlocked = new();

    public int UnLocked_Level;

    public bool start;

    public float distance;

    public Vector3 InitalPos = Vector3.Zero;

    public Vector3 DestPos = Vector3.Zero;

    public float time_Fac = 0.1f;

    protected override void OnEnable() => StartCoroutine(Begin());

    protected override void OnDisable()
    {
        if (panel != null)
        {
            SetPosition(OriginalPos_PanelObj);
        }
    }

    protected override void Update()
    {
        if (!start)
        {
            return;
        }

        if (time_Fac > 1f)
        {
            // The steps of 1/frames add up to a hair over 1 before the last one is drawn: finish on the spot.
            start = false;
            SetPosition(DestPos);
            return;
        }

        SetPosition(Vector3.Lerp(InitalPos, DestPos, Math.Clamp(time_Fac, 0f, 1f)));
        time_Fac += 1f / frames;
    }

    /// <summary>The player took hold of the strip: the automatic scroll stops.</summary>
    public void StartDrag() => start = false;

    /// <summary>How far apart two objects are along the scroll axis, in reference pixels.</summary>
    public float DistanceX(GameObject a, GameObject b)
    {
        var pa = UiPlaces.Centre(a);
        var pb = UiPlaces.Centre(b);
        return Scroll_Type == selectType.HORIZONTAL ? MathF.Abs(pa.X - pb.X) : MathF.Abs(pa.Y - pb.Y);
    }

    private IEnumerator Begin()
    {
        yield return null;
        if (panel == null)
        {
            yield break;
        }

        time_Fac = 1f / frames;
        OriginalPos_PanelObj = Position();
        var locking = panel.Transform.Parent?.GameObject.GetComponent<level_selection_locking>();
        if (locking != null)
        {
            Levels_Unlocked = locking.unlocked_levels;
        }

        int unlocked = Prefs.Get(PrefKeys.levels_unlocked);
        UnLocked_Level = unlocked > mission_sel_locking.levels_in_mission ? 1 : unlocked;
        var newest = UnLocked_Level >= 0 && UnLocked_Level < Levels_Unlocked.Count ? Levels_Unlocked[UnLocked_Level] : null;
        if (Com1 == null || newest == null)
        {
            Log.Warning($"{Name}: no level button {UnLocked_Level} to scroll to");
            yield break;
        }

        distance = DistanceX(Com1, newest);
        InitalPos = Position();

        // Along a horizontal strip the newest level is brought to the left, along a vertical one up the screen.
        DestPos = Scroll_Type == selectType.HORIZONTAL
            ? InitalPos + new Vector3(-distance, 0f, 0f)
            : InitalPos + new Vector3(0f, -distance, 0f);
        start = true;
    }

    private Vector3 Position() => new(UiRect.Ensure(panel!).AnchoredPosition, 0f);

    private void SetPosition(Vector3 p) => UiRect.Ensure(panel!).AnchoredPosition = new Vector2(p.X, p.Y);
}
