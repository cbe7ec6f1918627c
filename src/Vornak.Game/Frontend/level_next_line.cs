/*
 * Shows one page of level slots and a highlight that the arrows move among them. On enable it
 * works out the page size and the page from stored progress, hides the panel, and CheckLoackUnlock
 * resets and fills the slots before showing it again. Each arrow handler clears the slots, shrinks
 * the label it leaves, steps counter and lets Highlight mark the new slot. The arrows rely on
 * LevelsInPanel, unlocked_limit and counter as the page fill left them, so the page has to be
 * filled first.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Localization;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>
/// Pages of level buttons with a highlight cursor: the newest open level is drawn large and animated, every
/// open level has its play button, and the arrows walk the cursor along the page. Locked slots read "LOCK".
/// </summary>
public class level_next_line : Behaviour
{
    public const string LockedLabel = "LOCK";

    public int level_no;

    /// <summary>The page shown, from 1.</summary>
    public int count;

    public int TotalPanels;

    /// <summary>
    /// Slots per page: the size of unlocked_levels less its entry 0, taken on enable.
    /// </summary>
    public int LevelsInPanel;

    /// <summary>
    /// Stored level divided by page size with the fraction kept: level 25 on 10 slots gives 2.5.
    /// </summary>
    public float panel_no;

    public Vector3 LastMousePos;

    public GameObject? PanelToOpen;

    /// <summary>The page's level buttons; entry 0 is not a slot.</summary>
    public List<GameObject?> unlocked_levels = new();

    /// <summary>The play buttons of the slots, indexed like <see cref="unlocked_levels"/>.</summary>
    public List<GameObject?> play_btns = new();

    /// <summary>The highest open level.</summary>
    public int unlocked_limit;

    /// <summary>The cursor's slot.</summary>
    public int counter = 1;

    protected override void OnEnable()
    {
        LevelsInPanel = unlocked_levels.Count - 1;
        // Whole division, so 50 levels on 10 slots make 5 pages. A list with no real slot gives 0
        // instead of dividing by zero or by -1.
        TotalPanels = LevelsInPanel > 0 ? mission_sel_locking.levels_in_mission / LevelsInPanel : 0;
        PanelToOpen?.SetActive(false);
        int unlocked = Prefs.Get(PrefKeys.levels_unlocked);
        level_no = unlocked;
        panel_no = LevelsInPanel > 0 ? (float)unlocked / LevelsInPanel : 0f;
        count = LevelPages.PageOf(unlocked, LevelsInPanel, TotalPanels);
        CheckLoackUnlock(count);
    }

    /// <summary>Fills page <paramref name="page"/> and puts the cursor on the newest open level.</summary>
    public void CheckLoackUnlock(int page)
    {
        unlocked_limit = LevelPages.OpenLimit(Prefs.Get(PrefKeys.levels_unlocked), main_menu_1.mission_no, mission_sel_locking.levels_in_mission);
        ResetSlots();

        // With 10 slots, page 2 runs from 2 * 10 - 10 + 1 = 11 to 20, so slot 3 holds level 13.
        int first = page * LevelsInPanel - LevelsInPanel + 1;
        int last = page * LevelsInPanel;
        for (int i = 1; i < unlocked_levels.Count; i++)
        {
            int n = first + i - 1;
            if (n > last)
            {
                break;
            }

            var slot = unlocked_levels[i];
            if (slot == null)
            {
                continue;
            }

            var handler = slot.GetComponent<LevelUnlockedHandler>();
            if (handler != null)
            {
                handler.MyLevel = n;
            }

            // A locked slot already carries its level number from above; its own active state is
            // left as it was, and only the label and play button change.
            if (n > unlocked_limit)
            {
                SetLabel(handler, LocalizationKit.Term(this, LockedLabel), 1f);
                PlayButton(i)?.SetActive(false);
                continue;
            }

            SetLabel(handler, LevelPages.Label(n), 1f);
            slot.SetActive(true);
            PlayButton(i)?.SetActive(true);
            SetAnimation(slot, false);
            if (n == unlocked_limit)
            {
                // The null keeps the number just written and changes only the scale.
                SetLabel(handler, null, 2f);
                SetAnimation(slot, true);
            }
        }

        PanelToOpen?.SetActive(true);
        counter = unlocked_limit % 10;
    }

    /// <summary>
    /// Stays on the same page: from the last slot the cursor wraps to 1. The old label must shrink
    /// before counter moves, since the handler is looked up by counter.
    /// </summary>
    public void next_btn_click()
    {
        ResetSlots();
        SetLabel(Handler(counter), null, 1f);
        counter++;
        if (counter > LevelsInPanel)
        {
            counter = 1;
        }

        Highlight();
    }

    public void pre_btn_click()
    {
        ResetSlots();
        SetLabel(Handler(counter), null, 1f);
        counter--;
        if (counter < 1)
        {
            counter = LevelsInPanel;
        }

        Highlight();
    }

    private void Highlight()
    {
        var slot = Slot(counter);
        if (slot != null && counter <= unlocked_limit % 10 && slot.GetComponent<Animator>() != null)
        {
            PlayButton(counter)?.SetActive(true);
        }

        // Enlarging and animating do not depend on the condition above, so a locked slot can be
        // highlighted too, without its play button.
        SetLabel(Handler(counter), null, 2f);
        if (slot != null)
        {
            SetAnimation(slot, true);
        }

        FindWithTag(Tags.MainCamera)?.SendMessage(Messages.Click, null, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Every play button hidden, every slot's first child hidden and its animation stopped.</summary>
    private void ResetSlots()
    {
        // Entry 0 is included here. Label scales are not touched, so callers set them back to 1
        // themselves.
        for (int i = 0; i < unlocked_levels.Count; i++)
        {
            PlayButton(i)?.SetActive(false);
            var slot = unlocked_levels[i];
            if (slot == null)
            {
                continue;
            }

            if (slot.Transform.ChildCount > 0)
            {
                slot.Transform.GetChild(0).GameObject.SetActive(false);
            }

            SetAnimation(slot, false);
        }
    }

    /// <summary>
    /// An index outside the list gives null, which callers skip.
    /// </summary>
    private GameObject? Slot(int i) => i >= 0 && i < unlocked_levels.Count ? unlocked_levels[i] : null;

    private LevelUnlockedHandler? Handler(int i) => Slot(i)?.GetComponent<LevelUnlockedHandler>();

    private GameObject? PlayButton(int i) => i >= 0 && i < play_btns.Count ? play_btns[i] : null;

    private static void SetAnimation(GameObject slot, bool on)
    {
        var animator = slot.GetComponent<Animator>();
        if (animator != null)
        {
            animator.Enabled = on;
        }
    }

    /// <summary>
    /// A null value keeps the current text; a missing handler or text makes the call do nothing.
    /// </summary>
    private static void SetLabel(LevelUnlockedHandler? handler, string? value, float scale)
    {
        var text = handler?.MyText;
        if (text == null)
        {
            return;
        }

        if (value != null)
        {
            text.Value = value;
        }

        text.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
