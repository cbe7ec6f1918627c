using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>
/// Pages of level buttons: the page holding the newest open level comes up whenever the pages are shown, and
/// the arrows or a sideways swipe turn the pages, round from the last to the first. Open levels show their
/// button, the others their lock mark.
/// </summary>
public class level_next_controller : Behaviour, ISwipeReceiver
{
    public const string NextTrigger = "next";

    public const string PreTrigger = "pre";

    /// <summary>Copy of the stored open level.</summary>
    public int level_no;

    /// <summary>The page shown, from 1.</summary>
    public int count;

    public int TotalPanels;

    /// <summary>Buttons per page.</summary>
    public int LevelsInPanel;

    public float panel_no;

    public Vector3 LastMousePos;

    /// <summary>The page object, hidden and shown around each page turn; carries the page animation.</summary>
    public GameObject? PanelToOpen;

    /// <summary>The page's level buttons; entry 0 is not a slot.</summary>
    public List<GameObject?> unlocked_levels = new();

    /// <summary>The lock marks of the slots, indexed like <see cref="unlocked_levels"/>.</summary>
    public List<GameObject?> locked_levels = new();

    public Vector2 firstPressPos;

    public Vector2 secondPressPos;

    public Vector2 currentSwipe;

    protected override void OnEnable()
    {
        LevelsInPanel = unlocked_levels.Count - 1;
        TotalPanels = LevelsInPanel > 0 ? mission_sel_locking.levels_in_mission / LevelsInPanel : 0;
        PanelToOpen?.SetActive(false);
        OpenNewestPage();
        Trigger(NextTrigger);
    }

    protected override void Update()
    {
        // Swipes come from the first finger only; the mouse swipes through the page's swipe surface.
        var touches = Input.Touches;
        if (touches.Count == 0)
        {
            return;
        }

        var touch = touches[0];
        if (touch.Phase == TouchPhase.Began)
        {
            firstPressPos = touch.Position;
        }
        else if (touch.Phase == TouchPhase.Ended)
        {
            secondPressPos = touch.Position;
            Swiped(firstPressPos, secondPressPos);
        }
    }

    /// <summary>A sideways swipe turns the page (left back, right on); a steep one does nothing.</summary>
    public void Swiped(Vector2 from, Vector2 to)
    {
        var swipe = to - from;
        currentSwipe = swipe.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(swipe);
        if (currentSwipe.Y > -0.5f && currentSwipe.Y < 0.5f)
        {
            if (currentSwipe.X < 0f)
            {
                pre_btn_click();
            }
            else if (currentSwipe.X > 0f)
            {
                next_btn_click();
            }
        }
    }

    public void next_btn_click()
    {
        count = count >= TotalPanels ? 1 : count + 1;
        Turn(NextTrigger);
    }

    public void pre_btn_click()
    {
        count = count <= 1 ? TotalPanels : count - 1;
        Turn(PreTrigger);
    }

    /// <summary>Back to the page of the newest open level.</summary>
    public void gotoStart()
    {
        PanelToOpen?.SetActive(false);
        OpenNewestPage();
        Trigger(NextTrigger);
        Sound();
    }

    /// <summary>Fills page <paramref name="page"/>: open levels get their number, the rest show their lock mark.</summary>
    public void CheckLoackUnlock(int page)
    {
        int first = page * LevelsInPanel - LevelsInPanel + 1;
        int last = page * LevelsInPanel;
        int limit = LevelPages.OpenLimit(Prefs.Get(PrefKeys.levels_unlocked), main_menu_1.mission_no, mission_sel_locking.levels_in_mission);
        for (int i = 1; i < unlocked_levels.Count; i++)
        {
            int n = first + i - 1;
            if (n > last)
            {
                break;
            }

            var slot = unlocked_levels[i];
            if (slot != null)
            {
                if (n <= limit)
                {
                    var handler = slot.GetComponent<LevelUnlockedHandler>();
                    if (handler != null)
                    {
                        handler.MyLevel = n;
                        if (handler.MyText != null)
                        {
                            handler.MyText.Value = LevelPages.Label(n);
                        }
                    }

                    slot.SetActive(true);
                }
                else
                {
                    slot.SetActive(false);
                }
            }

            if (i < locked_levels.Count)
            {
                locked_levels[i]?.SetActive(n > limit);
            }
        }

        PanelToOpen?.SetActive(true);
    }

    private void OpenNewestPage()
    {
        int unlocked = Prefs.Get(PrefKeys.levels_unlocked);
        level_no = unlocked;
        panel_no = LevelsInPanel > 0 ? (float)unlocked / LevelsInPanel : 0f;
        count = LevelPages.PageOf(unlocked, LevelsInPanel, TotalPanels);
        CheckLoackUnlock(count);
    }

    private void Turn(string trigger)
    {
        PanelToOpen?.SetActive(false);
        CheckLoackUnlock(count);
        Trigger(trigger);
        Sound();
    }

    private void Trigger(string trigger) => PanelToOpen?.GetComponent<Animator>()?.SetTrigger(trigger);

    private void Sound() => FindWithTag(Tags.MainCamera)?.SendMessage(Messages.Click, null, SendMessageOptions.DontRequireReceiver);
}
