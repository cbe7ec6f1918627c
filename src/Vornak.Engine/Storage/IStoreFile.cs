namespace Vornak.Engine.Storage;

/// <summary>A file being written through an <see cref="IStoreFileSystem"/>.</summary>
internal interface IStoreFile : IDisposable
{
    void Write(ReadOnlySpan<byte> data);

    /// <summary>Returns once everything written so far is on the disk itself, not only in the OS's cache.</summary>
    void FlushToDisk();
}
