using Vornak.Engine;

namespace Vornak.Game.Frontend;

/// <summary>The main menu. Its class-wide fields keep the language flag and the chapter for the run.</summary>
public class main_menu_1 : Behaviour
{
    /// <summary>Which language flag the menu shows.</summary>
    public static int language_counter;

    /// <summary>The current mission (chapter) index of mission selection.</summary>
    public static int mission_no;

    static main_menu_1() => ResetStatics();

    /// <summary>Puts the class-wide fields back to their values at process start.</summary>
    internal static void ResetStatics()
    {
        language_counter = 0;
        mission_no = 0;
    }
}
