using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Vornak.Engine.Storage;

/// <summary>
/// The real folder on disk. A read-only one refuses every change with <see cref="UnauthorizedAccessException"/>:
/// it is how saved progress is still read from a folder the game may not write.
/// </summary>
internal sealed class PhysicalStoreFileSystem : IStoreFileSystem
{
    private readonly string folder;
    private readonly bool readOnly;

    public PhysicalStoreFileSystem(string folder, bool readOnly = false)
    {
        this.folder = folder;
        this.readOnly = readOnly;
    }

    public string Location => folder;

    public bool Exists(string name) => Probe(name, out _) != StoreEntry.Missing;

    public StoreEntry Probe(string name, out long size)
    {
        size = 0;
        string path = PathOf(name);
        var info = new FileInfo(path);

        // Looked at before anything is opened: opening a pipe blocks until someone writes to it, and a link to a
        // device (/dev/zero) reads for ever. A FileInfo asks without following links for the link itself.
        if (info.LinkTarget != null)
        {
            return StoreEntry.Link;
        }

        if (Directory.Exists(path))
        {
            return StoreEntry.Directory;
        }

        if (!info.Exists)
        {
            return StoreEntry.Missing;
        }

        // A pipe, a device or a socket has no size of its own, so it lands here with an empty file.
        size = info.Length;
        return size > 0 ? StoreEntry.File : StoreEntry.EmptyOrSpecial;
    }

    public byte[] ReadAll(string name, int maxBytes)
    {
        using var stream = new FileStream(PathOf(name), FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);

        // Read in bounded steps whatever the file claims its length is: it may grow while we read.
        var collected = new MemoryStream();
        byte[] chunk = new byte[64 * 1024];
        while (true)
        {
            int n = stream.Read(chunk, 0, chunk.Length);
            if (n == 0)
            {
                return collected.ToArray();
            }

            if (collected.Length + n > maxBytes)
            {
                throw new IOException($"it is larger than {maxBytes / (1024 * 1024)} MB");
            }

            collected.Write(chunk, 0, n);
        }
    }

    public IStoreFile Create(string name)
    {
        RefuseWhenReadOnly();
        string path = PathOf(name);
        bool isNew = !File.Exists(path);

        // No buffering of our own: every Write is handed to the OS at once and Flush(true) is an fsync.
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        return new PhysicalStoreFile(stream, isNew ? folder : null);
    }

    public void MoveAside(string name, string newName)
    {
        RefuseWhenReadOnly();
        string from = PathOf(name);
        string to = PathOf(newName);
        if (Exists(newName))
        {
            throw new IOException($"{newName} already exists");
        }

        // A link is renamed as itself, never followed; a folder (or a link to one) needs the folder call.
        if (Directory.Exists(from))
        {
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to, overwrite: false);
        }
    }

    public void Delete(string name)
    {
        RefuseWhenReadOnly();
        string path = PathOf(name);
        if (Probe(name, out _) == StoreEntry.Directory)
        {
            Directory.Delete(path, recursive: false);
        }
        else
        {
            File.Delete(path);
        }
    }

    public IReadOnlyList<string> List()
    {
        var names = new List<string>();
        foreach (string path in Directory.EnumerateFileSystemEntries(folder))
        {
            names.Add(Path.GetFileName(path));
        }

        return names;
    }

    private string PathOf(string name) => Path.Combine(folder, name);

    private void RefuseWhenReadOnly()
    {
        if (readOnly)
        {
            throw new UnauthorizedAccessException($"{folder} is only being read");
        }
    }

    private sealed class PhysicalStoreFile : IStoreFile
    {
        private readonly FileStream stream;
        private string? newInFolder;

        public PhysicalStoreFile(FileStream stream, string? newInFolder)
        {
            this.stream = stream;
            this.newInFolder = newInFolder;
        }

        public void Write(ReadOnlySpan<byte> data) => stream.Write(data);

        public void FlushToDisk()
        {
            stream.Flush(flushToDisk: true);

            // An fsync makes the file's bytes durable, but on Linux and macOS the name of a file created just now
            // lives in the folder, which has to be synced on its own or a power cut can lose the whole file.
            if (newInFolder != null)
            {
                FolderSync.Sync(newInFolder);
                newInFolder = null;
            }
        }

        public void Dispose() => stream.Dispose();
    }

    /// <summary>fsync on a folder, which .NET has no call for (it refuses to open a folder as a file).</summary>
    [SuppressMessage("Performance", "CA1810:Initialize reference type static fields inline", Justification = "The three calls are found together, in one look through the candidate libraries.")]
    private static unsafe class FolderSync
    {
        private static readonly delegate* unmanaged<byte*, int, int> Open;
        private static readonly delegate* unmanaged<int, int> Fsync;
        private static readonly delegate* unmanaged<int, int> Close;

        static FolderSync()
        {
            if (OperatingSystem.IsWindows())
            {
                // NTFS journals the folder entry with the file; FlushFileBuffers on the file is enough there.
                return;
            }

            string[] candidates = OperatingSystem.IsMacOS() ? ["libc.dylib", "/usr/lib/libSystem.dylib"] : ["libc.so.6", "libc"];
            foreach (string candidate in candidates)
            {
                if (NativeLibrary.TryLoad(candidate, out IntPtr libc)
                    && NativeLibrary.TryGetExport(libc, "open", out IntPtr open)
                    && NativeLibrary.TryGetExport(libc, "fsync", out IntPtr fsync)
                    && NativeLibrary.TryGetExport(libc, "close", out IntPtr close))
                {
                    Open = (delegate* unmanaged<byte*, int, int>)open;
                    Fsync = (delegate* unmanaged<int, int>)fsync;
                    Close = (delegate* unmanaged<int, int>)close;
                    return;
                }
            }
        }

        public static void Sync(string folder)
        {
            if (Open == null)
            {
                return;
            }

            // Best effort: a folder that cannot be synced still holds the file, only less surely after a power cut.
            byte[] path = System.Text.Encoding.UTF8.GetBytes(folder + "\0");
            fixed (byte* p = path)
            {
                int fd = Open(p, 0); // O_RDONLY is 0 everywhere
                if (fd < 0)
                {
                    return;
                }

                Fsync(fd);
                Close(fd);
            }
        }
    }
}
