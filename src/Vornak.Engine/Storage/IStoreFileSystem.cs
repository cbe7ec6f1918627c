namespace Vornak.Engine.Storage;

/// <summary>
/// The few file operations the preference store needs, over one folder and by plain file names. The store only
/// ever goes through this, so tests can put a file system under it that loses unflushed bytes and tears writes
/// the way a power cut does.
/// </summary>
internal interface IStoreFileSystem
{
    /// <summary>Where the files live, for log lines.</summary>
    string Location { get; }

    /// <summary>Whether anything at all (a file, a folder, a link) has that name.</summary>
    bool Exists(string name);

    /// <summary>What the name is, without opening it, and the size of a regular file.</summary>
    StoreEntry Probe(string name, out long size);

    /// <summary>
    /// The whole file, at most <paramref name="maxBytes"/> of it. Throws <see cref="IOException"/> (or
    /// <see cref="UnauthorizedAccessException"/>) when it cannot be read or is longer.
    /// </summary>
    byte[] ReadAll(string name, int maxBytes);

    /// <summary>Creates the file, or truncates it when it exists, open for writing from the start.</summary>
    IStoreFile Create(string name);

    /// <summary>Renames a file, folder or link to a name that does not exist yet.</summary>
    void MoveAside(string name, string newName);

    /// <summary>Removes a file or link (never what a link points at), or an empty folder.</summary>
    void Delete(string name);

    /// <summary>The names of everything in the folder.</summary>
    IReadOnlyList<string> List();
}
