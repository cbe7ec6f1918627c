using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>
/// A strip of level buttons that drifts on its own until the newest open level's button meets a centre
/// marker, then keeps within its two ends whenever the player lets go of it. Only the newest level's button
/// keeps its box while the strip looks for the marker, so no earlier button can stop it.
/// </summary>
public class levelSelection_Scroll : Behaviour
{
    /// <summary>Reached when the newest level's box comes this close to the marker (reference pixels).</summary>
    internal const float MeetDistance = 0.2f;

    public selectType Scroll_Type;

    /// <summary>The centre marker's box.</summary>
    public StripCollider? mid_coll;

    /// <summary>The level buttons by level number; entry 0 is not a level.</summary>
    public List<GameObject?> unlocked = new();

    /// <summary>The strip, moved by its anchored position.</summary>
    public UiRect? panel;

    /// <summary>Buttons of the strip; the first and the last are its ends.</summary>
    public List<GameObject?> bttn = new();

    public GameObject? center;

    public bool dragging;

    public int unlocked_level_number;

    public float coll_size_x;

    public float coll_size_y;

    public float speed = 0.2f;

    public bool start;

    protected override void OnEnable()
    {
        speed = 0.2f;
        if (panel != null)
        {
            panel.AnchoredPosition = Vector2.Zero;
        }

        start = true;
        unlocked_level_number = Prefs.Get(PrefKeys.levels_unlocked);
        int n = unlocked_level_number;
        var box = Level(n)?.GetComponent<StripCollider>();
        if (box != null)
        {
            coll_size_x = box.Size.X;
            coll_size_y = box.Size.Y;
        }

        for (int i = 1; i < n && i < unlocked.Count; i++)
        {
            RemoveBox(unlocked[i]);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 1; i < unlocked.Count; i++)
        {
            var button = unlocked[i];
            if (button != null && button.IsAlive && button.GetComponent<StripCollider>() == null)
            {
                button.AddComponent(new StripCollider { Size = new Vector2(coll_size_x, coll_size_y) });
            }
        }
    }

    protected override void Update()
    {
        if (panel == null)
        {
            return;
        }

        var newest = Level(unlocked_level_number);
        var box = newest?.GetComponent<StripCollider>();
        if (box != null && mid_coll != null && StripCollider.Distance(box.Box, mid_coll.Box) < MeetDistance)
        {
            start = false;
            speed = 10f;
            RemoveBox(newest);
        }

        var first = End(0);
        var last = End(bttn.Count - 1);
        if (start && last != null)
        {
            LerpToBttn(-Along(last));
        }

        if (!dragging && first != null && last != null)
        {
            // A horizontal strip runs from its first button leftwards, a vertical one from its first button up.
            float at = Along(panel);
            float firstEnd = -Along(first);
            float lastEnd = -Along(last);
            bool horizontal = Scroll_Type == selectType.HORIZONTAL;
            if (horizontal ? at > firstEnd : at < firstEnd)
            {
                LerpToBttn(firstEnd);
            }
            else if (horizontal ? at < lastEnd : at > lastEnd)
            {
                LerpToBttn(lastEnd);
            }
        }
    }

    public void StartDrag() => dragging = true;

    public void EndDrag() => dragging = false;

    /// <summary>Eases the strip toward <paramref name="position"/> along its axis; quickly while the game is paused.</summary>
    public void LerpToBttn(float position)
    {
        if (panel == null)
        {
            return;
        }

        float k = Time.TimeScale < 0.1f ? 0.2f : Math.Clamp(Time.DeltaTime * speed, 0f, 1f);
        float at = Along(panel);
        SetAlong(panel, at + (position - at) * k);
    }

    private GameObject? Level(int n) => n >= 0 && n < unlocked.Count ? unlocked[n] : null;

    private UiRect? End(int i) => i >= 0 && i < bttn.Count && bttn[i] != null ? UiRect.Ensure(bttn[i]!) : null;

    // Positions along the axis as the strip measures them: x to the right, y up the screen.
    private float Along(UiRect rect) => Scroll_Type == selectType.HORIZONTAL ? rect.AnchoredPosition.X : -rect.AnchoredPosition.Y;

    private void SetAlong(UiRect rect, float value)
    {
        var p = rect.AnchoredPosition;
        rect.AnchoredPosition = Scroll_Type == selectType.HORIZONTAL ? new Vector2(value, p.Y) : new Vector2(p.X, -value);
    }

    private void RemoveBox(GameObject? button)
    {
        var box = button?.GetComponent<StripCollider>();
        if (box != null)
        {
            World.DestroyImmediate(box);
        }
    }
}
