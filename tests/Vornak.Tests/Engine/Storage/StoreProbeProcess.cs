using System.Diagnostics;

namespace Vornak.Tests.Engine.Storage;

/// <summary>
/// The store probe (tests/Vornak.StoreProbe) running as a separate process. The test project builds it and copies
/// it to store-probe/ beside the test assembly, so a plain `dotnet test` on a fresh clone has it.
/// </summary>
internal sealed class StoreProbeProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly ManualResetEventSlim firstLine = new();

    private StoreProbeProcess(string mode, string folder)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "store-probe", "Vornak.StoreProbe.dll");
        if (!File.Exists(probe))
        {
            throw new FileNotFoundException("the store probe was not built next to the tests", probe);
        }

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                firstLine.Set();
                return;
            }

            lock (lines)
            {
                lines.Add(e.Data);
            }

            firstLine.Set();
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToList();
            }
        }
    }

    public int ExitCode => process.ExitCode;

    public static StoreProbeProcess Start(string mode, string folder) => new(mode, folder);

    /// <summary>The first line the probe prints ("ready …" or "locked"); fails the test if it prints none.</summary>
    public string WaitForFirstLine()
    {
        Assert.True(firstLine.Wait(TimeSpan.FromSeconds(60)), "the store probe printed nothing");
        IReadOnlyList<string> now = Lines;
        Assert.True(now.Count > 0, "the store probe exited without a word");
        return now[0];
    }

    /// <summary>SIGKILL on Linux and macOS: no finalizers, no flush, the process simply stops.</summary>
    public void Kill()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        process.WaitForExit();
    }

    public void WaitForExit()
    {
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the store probe did not exit");
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
        firstLine.Dispose();
    }

    internal static string DotnetHost()
    {
        // `dotnet test` says which host it runs under; fall back to this process if it is that host.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string? self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
