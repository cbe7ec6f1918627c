namespace Vornak.Automation;

/// <summary>A script line that holds something: a parsed command, or the reason it could not be parsed.</summary>
public sealed record ScriptLine(int LineNumber, string Text, ScriptCommand? Command, string? Error);
