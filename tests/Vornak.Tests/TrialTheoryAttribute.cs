namespace Vornak.Tests;

/// <summary>
/// A theory that plays for minutes: it runs only when VORNAK_TRIALS is set in the environment (scripts/pilot-trial.sh
/// sets it), so the everyday test run stays quick.
/// </summary>
public sealed class TrialTheoryAttribute : TheoryAttribute
{
    public const string Switch = "VORNAK_TRIALS";

    public TrialTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Switch)))
        {
            Skip = $"a long trial: set {Switch}=1 to run it";
        }
    }
}
