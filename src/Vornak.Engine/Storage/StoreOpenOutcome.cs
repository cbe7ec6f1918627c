namespace Vornak.Engine.Storage;

/// <summary>How <see cref="DataFolder.TryOpenStore"/> went.</summary>
public enum StoreOpenOutcome
{
    /// <summary>The store is on disk; progress is saved.</summary>
    Persistent,

    /// <summary>The folder cannot be used; the game runs on a memory-only store and should say that progress will not be saved.</summary>
    MemoryOnly,

    /// <summary>Another copy of the game holds the folder; the host should say so and exit without touching anything.</summary>
    Locked,
}
