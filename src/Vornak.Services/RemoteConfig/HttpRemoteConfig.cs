using System.Diagnostics.CodeAnalysis;
using Vornak.Engine;
using Vornak.Services.Web;

namespace Vornak.Services.RemoteConfig;

/// <summary>
/// Remote configuration read over HTTP(S) from one address, a setting of the game. The document is a JSON
/// object of booleans (see <see cref="RemoteConfigDocument"/>) of at most <see cref="MaxDocumentBytes"/>.
/// An empty address turns the service off: a fetch then completes at once with
/// <see cref="RemoteConfigStatus.NoFetch"/> and every key reads its default. A failed fetch logs one line and
/// keeps the last good values. Values change only on the frame thread, when the completion is delivered.
/// </summary>
public sealed class HttpRemoteConfig : IRemoteConfig, IDisposable
{
    public const int MaxDocumentBytes = 64 * 1024;

    private readonly HttpClient? client;
    [SuppressMessage("Reliability", "CA2213:Disposable fields should be disposed", Justification = "A source with no timer holds nothing to free; requests still in flight keep its token after Dispose cancels it.")]
    private readonly CancellationTokenSource shutdown = new();
    private readonly List<Action<RemoteConfigResult>> waiting = new();
    private readonly string? addressProblem;
    private Dictionary<string, bool> values = new(StringComparer.Ordinal);
    private int disposed;

    /// <param name="queue">Where completions are delivered.</param>
    /// <param name="address">The document's http or https address; empty or null turns the service off.</param>
    /// <param name="timeout">The deadline of one fetch, headers and body together; 10 s when not given.</param>
    /// <param name="handler">The HTTP stack to use; the default one when not given.</param>
    public HttpRemoteConfig(MainThreadQueue queue, string? address, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(queue);
        Queue = queue;
        Timeout = timeout is { } t && t > TimeSpan.Zero ? t : TimeSpan.FromSeconds(10);
        if (string.IsNullOrWhiteSpace(address))
        {
            return;
        }

        if (HttpAddress.TryParse(address, out var uri, out string problem))
        {
            Address = uri;
            client = BoundedGet.CreateClient(handler);
        }
        else
        {
            addressProblem = $"the address {problem}";
            Log.Warning($"remote configuration: {addressProblem}; nothing will be fetched");
        }
    }

    public event Action<RemoteConfigResult>? FetchCompleted;

    public MainThreadQueue Queue { get; }

    /// <summary>The address fetched from; null when the service is off or the address was refused.</summary>
    public Uri? Address { get; }

    public TimeSpan Timeout { get; }

    public bool IsFetching { get; private set; }

    /// <summary>How the last fetch ended; null before the first completion.</summary>
    public RemoteConfigResult? LastResult { get; private set; }

    /// <summary>The values of the last good document.</summary>
    public IReadOnlyDictionary<string, bool> Values => values;

    public bool GetBool(string key, bool defaultValue) =>
        key != null && values.TryGetValue(key, out bool value) ? value : defaultValue;

    public void Fetch(Action<RemoteConfigResult>? completed = null)
    {
        if (completed != null)
        {
            waiting.Add(completed);
        }

        if (IsFetching)
        {
            return;
        }

        IsFetching = true;
        if (Address == null || client == null || Volatile.Read(ref disposed) != 0)
        {
            var result = addressProblem != null ? new RemoteConfigResult(RemoteConfigStatus.Failed, addressProblem)
                : Volatile.Read(ref disposed) != 0 ? new RemoteConfigResult(RemoteConfigStatus.Failed, "the service is shut down")
                : new RemoteConfigResult(RemoteConfigStatus.NoFetch);
            Queue.Post(() => Complete(result, null));
            return;
        }

        var address = Address;
        var http = client;
        int answered = 0;
        void Answer(RemoteConfigResult result, Dictionary<string, bool>? parsed)
        {
            if (Interlocked.Exchange(ref answered, 1) == 0)
            {
                if (!result.IsFetched)
                {
                    Log.Warning($"remote configuration from {address}: {result.Error}; keeping the last good values");
                }

                Queue.Post(() => Complete(result, parsed));
            }
        }

        _ = Task.Run(async () =>
        {
            try
            {
                var got = await BoundedGet.RunAsync(http, address, MaxDocumentBytes, Timeout, shutdown.Token).ConfigureAwait(false);
                if (got.Status != WebResultStatus.Success)
                {
                    Answer(new RemoteConfigResult(RemoteConfigStatus.Failed, got.Error), null);
                }
                else if (RemoteConfigDocument.TryParse(got.Body, out var document, out string problem))
                {
                    Answer(new RemoteConfigResult(RemoteConfigStatus.Fetched), document);
                }
                else
                {
                    Answer(new RemoteConfigResult(RemoteConfigStatus.Failed, problem), null);
                }
            }
            catch (Exception e)
            {
                Answer(new RemoteConfigResult(RemoteConfigStatus.Failed, $"the fetch failed: {e.GetType().Name}: {e.Message}"), null);
            }
        });

        // An HTTP stack that ignores its deadline must not leave the service fetching for ever: later fetches
        // would only join this one and never send anything.
        _ = Task.Delay(Timeout + HttpWebDownloads.Grace).ContinueWith(
            _ => Answer(new RemoteConfigResult(RemoteConfigStatus.Failed, $"no answer within {Timeout.TotalSeconds:0.###} s"), null),
            TaskScheduler.Default);
    }

    /// <summary>Cancels a fetch under way (it still completes, as failed) and closes the connections.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        shutdown.Cancel();
        client?.Dispose();
    }

    private void Complete(RemoteConfigResult result, Dictionary<string, bool>? parsed)
    {
        if (parsed != null)
        {
            values = parsed;
        }

        IsFetching = false;
        LastResult = result;
        var callbacks = waiting.ToArray();
        waiting.Clear();
        foreach (var callback in callbacks)
        {
            try
            {
                callback(result);
            }
            catch (Exception e)
            {
                Log.Error($"a remote configuration callback failed: {e}");
            }
        }

        FetchCompleted?.Invoke(result);
    }
}
