namespace Vornak.Automation;

/// <summary>How a script run went: how many lines failed and why it stopped.</summary>
public sealed record ScriptOutcome(int FailedLines, int LinesRun, bool StoppedByRequire, bool GameEnded)
{
    /// <summary>The process exit code: 0 when no line failed, 1 otherwise.</summary>
    public int ExitCode => FailedLines == 0 ? 0 : 1;
}
