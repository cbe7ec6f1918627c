namespace Vornak.Engine.Storage;

/// <summary>What a name in the store's folder turned out to be, looked at without opening or following it.</summary>
internal enum StoreEntry
{
    Missing,

    /// <summary>A regular file with something in it.</summary>
    File,

    Directory,

    /// <summary>A symbolic link, whatever it points at (a device, a pipe, another folder).</summary>
    Link,

    /// <summary>Empty, or not a regular file at all (a pipe, a device, a socket): nothing a save ever left.</summary>
    EmptyOrSpecial,
}
