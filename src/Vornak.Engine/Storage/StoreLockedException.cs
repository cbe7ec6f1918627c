namespace Vornak.Engine.Storage;

/// <summary>
/// Another running copy of the game holds the data folder. Two copies writing one store would each overwrite
/// the other's progress, so the second one is told to stop before it touches anything.
/// </summary>
public sealed class StoreLockedException : IOException
{
    public StoreLockedException(string folder, Exception? inner = null)
        : base($"another copy of the game is already running with the data folder {folder}", inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
