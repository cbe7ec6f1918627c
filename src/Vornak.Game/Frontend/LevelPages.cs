using System.Globalization;

namespace Vornak.Game.Frontend;

/// <summary>The arithmetic the level pages share: how far the levels are open and which page holds a level.</summary>
public static class LevelPages
{
    /// <summary>
    /// The highest open level of the chapter <paramref name="missionNo"/>, given the stored
    /// <paramref name="unlocked"/> and the levels per chapter.
    /// </summary>
    public static int OpenLimit(int unlocked, int missionNo, int levelsInMission)
    {
        if (levelsInMission <= 0)
        {
            return unlocked;
        }

        int chapter = unlocked / levelsInMission;
        if (chapter == missionNo)
        {
            return unlocked % levelsInMission;
        }

        return chapter < missionNo ? 0 : unlocked;
    }

    /// <summary>The page (from 1) that holds level <paramref name="unlocked"/>; page 1 when it lies past the last page.</summary>
    public static int PageOf(int unlocked, int levelsInPanel, int totalPanels)
    {
        if (levelsInPanel <= 0)
        {
            return 1;
        }

        float panelNo = (float)unlocked / levelsInPanel;
        if (panelNo <= 1f)
        {
            return 1;
        }

        for (int i = 1; i <= totalPanels; i++)
        {
            if (i < panelNo && panelNo <= i + 1)
            {
                return i + 1 > totalPanels ? 1 : i + 1;
            }
        }

        return 1;
    }

    /// <summary>A level's label, made once per level number.</summary>
    public static string Label(int level)
    {
        if (level >= 0 && level < Labels.Length)
        {
            return Labels[level] ??= level.ToString(CultureInfo.InvariantCulture);
        }

        return level.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly string?[] Labels = new string?[1100];
}
