namespace Vornak.Services.Share;

/// <summary>A share sheet for tests: records every request and answers with <see cref="Answer"/>.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    private readonly List<(string Title, string Subject, string Text)> requests = new();

    public bool IsAvailable { get; set; } = true;

    public bool Answer { get; set; } = true;

    public IReadOnlyList<(string Title, string Subject, string Text)> Requests => requests;

    public bool Share(string title, string subject, string text)
    {
        requests.Add((title, subject, text));
        return Answer;
    }
}
