using Vornak.Engine;

namespace Vornak.Services.Share;

/// <summary>A desktop has no share sheet: each request is logged in one line and answered with false.</summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public bool IsAvailable => false;

    public int Requests { get; private set; }

    public bool Share(string title, string subject, string text)
    {
        Requests++;
        Log.Info($"share sheet: nothing to share with on this platform (\"{title}\", \"{subject}\", {text?.Length ?? 0} characters)");
        return false;
    }
}
