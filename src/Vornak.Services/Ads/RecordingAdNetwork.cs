using Vornak.Engine;

namespace Vornak.Services.Ads;

/// <summary>
/// An ad network for tests: it remembers what it was told (metadata records, initialize, load and show requests)
/// and answers only when the test says so, at once and on the test's thread, through
/// <see cref="CompleteInitialization"/>, <see cref="CompleteLoad"/>, <see cref="CompleteShow"/> and their
/// failing twins.
/// </summary>
public class RecordingAdNetwork : IAdNetwork
{
    private readonly List<AdMetaData> records = new();
    private readonly Dictionary<(string Category, string Key), string> current = new();
    private readonly List<string> calls = new();
    private readonly List<(string Placement, IAdLoadListener Listener)> pendingLoads = new();
    private readonly List<(string Placement, IAdShowListener Listener)> pendingShows = new();
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private IAdInitializationListener? initializationListener;

    /// <summary>Every record handed over, as it was at the moment it was handed over.</summary>
    public IReadOnlyList<AdMetaData> MetaDataRecords => records;

    /// <summary>Every initialize, load and show request in order: "initialize GAMEID test|live", "load ID", "show ID".</summary>
    public IReadOnlyList<string> Calls => calls;

    public bool IsInitialized { get; private set; }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public void SetMetaData(AdMetaData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var copy = record.Clone();
        records.Add(copy);
        foreach (var pair in copy.Values)
        {
            current[(copy.Category, pair.Key)] = pair.Value;
        }

        Log.Info($"ad network metadata {copy}");
    }

    /// <summary>The latest value stored under the category and key, or null when none was ever set.</summary>
    public string? GetMetaData(string category, string key) =>
        current.TryGetValue((category, key), out var value) ? value : null;

    public void Initialize(string gameId, bool testMode, IAdInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        calls.Add($"initialize {gameId} {(testMode ? "test" : "live")}");
        GameId = gameId;
        TestMode = testMode;
        initializationListener = listener;
    }

    public void Load(string placementId, IAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        calls.Add($"load {placementId}");
        pendingLoads.Add((placementId, listener));
    }

    public bool IsReady(string placementId) => placementId != null && loaded.Contains(placementId);

    public void Show(string placementId, IAdShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        calls.Add($"show {placementId}");
        loaded.Remove(placementId);
        pendingShows.Add((placementId, listener));
    }

    /// <summary>How many load requests for the placement wait for an answer.</summary>
    public int PendingLoads(string placementId)
    {
        int n = 0;
        foreach (var (placement, _) in pendingLoads)
        {
            if (placement == placementId)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>How many load requests were made for the placement in all.</summary>
    public int LoadRequests(string placementId) => CountCalls($"load {placementId}");

    /// <summary>How many show requests were made for the placement in all.</summary>
    public int ShowRequests(string placementId) => CountCalls($"show {placementId}");

    public void CompleteInitialization()
    {
        IsInitialized = true;
        TakeInitializationListener().OnInitializationComplete();
    }

    public void FailInitialization(AdInitializationError error, string message) =>
        TakeInitializationListener().OnInitializationFailed(error, message);

    /// <summary>Answers every waiting load request of the placement with "loaded"; the placement becomes ready.</summary>
    public void CompleteLoad(string placementId)
    {
        loaded.Add(placementId);
        foreach (var listener in TakeLoads(placementId))
        {
            listener.OnAdLoaded(placementId);
        }
    }

    /// <summary>Answers every waiting load request of the placement with a failure.</summary>
    public void FailLoad(string placementId, AdLoadError error, string message)
    {
        loaded.Remove(placementId);
        foreach (var listener in TakeLoads(placementId))
        {
            listener.OnAdFailedToLoad(placementId, error, message);
        }
    }

    /// <summary>The oldest waiting show of the placement starts.</summary>
    public void StartShow(string placementId) => PeekShow(placementId).OnShowStart(placementId);

    public void ClickShow(string placementId) => PeekShow(placementId).OnShowClick(placementId);

    /// <summary>The oldest waiting show of the placement ends with <paramref name="state"/>.</summary>
    public void CompleteShow(string placementId, AdShowCompletionState state) =>
        TakeShow(placementId).OnShowComplete(placementId, state);

    public void FailShow(string placementId, AdShowError error, string message) =>
        TakeShow(placementId).OnShowFailure(placementId, error, message);

    private int CountCalls(string call)
    {
        int n = 0;
        foreach (var c in calls)
        {
            if (c == call)
            {
                n++;
            }
        }

        return n;
    }

    private IAdInitializationListener TakeInitializationListener()
    {
        var listener = initializationListener ?? throw new InvalidOperationException("initialize was never called");
        initializationListener = null;
        return listener;
    }

    private List<IAdLoadListener> TakeLoads(string placementId)
    {
        var taken = new List<IAdLoadListener>();
        for (int i = 0; i < pendingLoads.Count; i++)
        {
            if (pendingLoads[i].Placement == placementId)
            {
                taken.Add(pendingLoads[i].Listener);
                pendingLoads.RemoveAt(i);
                i--;
            }
        }

        return taken;
    }

    private IAdShowListener PeekShow(string placementId)
    {
        foreach (var (placement, listener) in pendingShows)
        {
            if (placement == placementId)
            {
                return listener;
            }
        }

        throw new InvalidOperationException($"no show of {placementId} is waiting");
    }

    private IAdShowListener TakeShow(string placementId)
    {
        var listener = PeekShow(placementId);
        for (int i = 0; i < pendingShows.Count; i++)
        {
            if (pendingShows[i].Placement == placementId)
            {
                pendingShows.RemoveAt(i);
                break;
            }
        }

        return listener;
    }
}
