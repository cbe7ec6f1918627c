namespace Vornak.Engine.Storage;

/// <summary>How the file store's writer paces itself.</summary>
/// <param name="CoalesceMilliseconds">
/// How long the writer waits after the first unsaved write before saving, so that a burst of writes (the end of a
/// mission sets a dozen keys in one frame, a slider sets one every frame) becomes one save. Negative: save only on
/// Flush and Dispose, which tests use to control exactly which writes land in which save.
/// </param>
/// <param name="RetryMilliseconds">How long to wait before trying again after a save failed (disk full, folder gone).</param>
internal sealed record StoreTiming(int CoalesceMilliseconds, int RetryMilliseconds)
{
    /// <summary>At most about twenty saves a second, and a write is on disk well inside half a second.</summary>
    public static StoreTiming Default { get; } = new(CoalesceMilliseconds: 50, RetryMilliseconds: 1000);

    public static StoreTiming FlushOnly { get; } = new(CoalesceMilliseconds: -1, RetryMilliseconds: 1000);
}
