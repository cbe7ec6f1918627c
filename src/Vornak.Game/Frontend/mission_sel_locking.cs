using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>
/// The open and locked marks of the three chapters (missions): a chapter opens once every level of the one
/// before it is open.
/// </summary>
public class mission_sel_locking : Behaviour
{
    /// <summary>Levels per mission (chapter).</summary>
    public static int levels_in_mission
    {
        get => GameState.Current.levels_in_mission;
        set => GameState.Current.levels_in_mission = value;
    }

    /// <summary>Copy of the stored open level.</summary>
    public int levels_unlocked = 1;

    /// <summary>Lock marks of missions 0, 1, 2.</summary>
    public List<GameObject?> mission_locked = new();

    /// <summary>Open marks of missions 0, 1, 2.</summary>
    public List<GameObject?> mission_unlocked = new();

    protected override void OnEnable()
    {
        levels_unlocked = Prefs.Get(PrefKeys.levels_unlocked);
        int open = levels_in_mission > 0 ? levels_unlocked / levels_in_mission : 0;
        for (int i = 0; i < 3; i++)
        {
            bool locked = i > open;
            Mark(mission_unlocked, i)?.SetActive(!locked);
            Mark(mission_locked, i)?.SetActive(locked);
            FindWithTag(Tags.MainCamera)?.SendMessage(Messages.Click, null, SendMessageOptions.DontRequireReceiver);
        }
    }

    private static GameObject? Mark(List<GameObject?> marks, int i) => i < marks.Count ? marks[i] : null;
}
