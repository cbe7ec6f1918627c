using Vornak.Engine.Storage;
using Vornak.Game.Startup;

namespace Vornak.Game.Analytics;

/// <summary>Whether the player's events may be recorded: not once he has said no to the consent question.</summary>
public static class AnalyticsConsent
{
    public static bool Given(IPreferenceStore prefs) => prefs.Get(PrefKeys.PlayerConsent, 1) != 0;
}
