namespace Vornak.Tests.Host;

/// <summary>A fresh data folder for one test, removed afterwards.</summary>
internal sealed class HostTempFolder : IDisposable
{
    public HostTempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vornak-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Swept with the rest of the temp folder.
        }
    }
}
