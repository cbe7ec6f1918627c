using System.Diagnostics;

namespace Vornak.Engine;

/// <summary>
/// Opens web links in the user's browser. Only absolute http and https addresses pass, and the address is
/// handed to the opener as one argument with no shell in between, so nothing in it can run a command.
/// </summary>
public static class SafeLinkOpener
{
    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048)
        {
            return false;
        }

        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    /// <summary>Builds the process start for the platform's opener; null when the address is refused.</summary>
    public static ProcessStartInfo? BuildStart(string url)
    {
        if (!IsAllowed(url, out var uri))
        {
            return null;
        }

        string target = uri!.AbsoluteUri;
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            info = new ProcessStartInfo("rundll32.exe") { UseShellExecute = false };
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            info = new ProcessStartInfo("open") { UseShellExecute = false };
        }
        else
        {
            info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        }

        info.ArgumentList.Add(target);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        return info;
    }

    public static bool Open(string url)
    {
        var info = BuildStart(url);
        if (info == null)
        {
            Log.Warning($"refused to open link: {url}");
            return false;
        }

        try
        {
            using var process = Process.Start(info);
            Log.Info($"opened link {info.ArgumentList[^1]}");
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"could not open link {url}: {e.Message}");
            return false;
        }
    }
}
