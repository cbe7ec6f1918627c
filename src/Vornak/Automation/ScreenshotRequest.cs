namespace Vornak.Automation;

/// <summary>
/// A script's ask for the next drawn frame as a PNG. The window host fills in <see cref="Done"/> (and
/// <see cref="Error"/> when the file could not be written) once it has drawn that frame.
/// </summary>
public sealed class ScreenshotRequest
{
    public ScreenshotRequest(string path)
    {
        Path = path;
    }

    /// <summary>Full path of the PNG to write.</summary>
    public string Path { get; }

    public bool Done { get; private set; }

    public string? Error { get; private set; }

    public void Complete(string? error = null)
    {
        Error = error;
        Done = true;
    }
}
