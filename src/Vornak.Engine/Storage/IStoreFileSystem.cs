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

    bool Exists(string name);

    /// <summary>The whole file. Throws <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) when it cannot be read.</summary>
    byte[] ReadAll(string name);

    /// <summary>Creates the file, or truncates it when it exists, open for writing from the start.</summary>
    IStoreFile Create(string name);

    /// <summary>Renames a file to a name that does not exist yet.</summary>
    void MoveAside(string name, string newName);

    /// <summary>The names of the files in the folder.</summary>
    IReadOnlyList<string> List();
}
