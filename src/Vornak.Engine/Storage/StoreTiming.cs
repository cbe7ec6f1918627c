namespace Vornak.Engine.Storage;

/// <summary>How the file store's writer paces itself.</summary>
/// <param name="CoalesceMilliseconds">
/// How long the writer waits after the first unsaved write before saving, so that the writes of one frame (the end
/// of a mission sets a dozen keys at once) become one save. Negative: save only on Flush and Dispose, which tests
/// use to control exactly which writes land in which save.
/// </param>
/// <param name="MinimumGapMilliseconds">
/// The least time from the end of one save to the start of the next, so that a value written every frame (a
/// slider being dragged) costs a handful of saves a second rather than one a frame. Flush does not wait for it.
/// </param>
/// <param name="RetryMilliseconds">How long to wait before trying again after a save failed (disk full, folder gone).</param>
/// <param name="ShowFailureAfterMilliseconds">
/// How long saving may keep failing before the store's Problem tells the player: a retry or two goes unseen.
/// </param>
internal sealed record StoreTiming(int CoalesceMilliseconds, int MinimumGapMilliseconds, int RetryMilliseconds, int ShowFailureAfterMilliseconds = 3000)
{
    /// <summary>A lone write is on disk within a few milliseconds, and there are at most about twenty saves a second.</summary>
    public static StoreTiming Default { get; } = new(CoalesceMilliseconds: 5, MinimumGapMilliseconds: 50, RetryMilliseconds: 1000);

    public static StoreTiming FlushOnly { get; } = new(CoalesceMilliseconds: -1, MinimumGapMilliseconds: 0, RetryMilliseconds: 1000);
}
