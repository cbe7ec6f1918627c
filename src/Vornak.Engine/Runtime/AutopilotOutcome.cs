namespace Vornak.Engine;

/// <summary>How the fight the test pilot plays stands: still going, or over one way or the other.</summary>
public enum AutopilotOutcome
{
    Running,
    Won,
    Lost,
}
