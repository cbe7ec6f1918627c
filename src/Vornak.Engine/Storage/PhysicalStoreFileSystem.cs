using System.Runtime.InteropServices;

namespace Vornak.Engine.Storage;

/// <summary>The real folder on disk.</summary>
internal sealed class PhysicalStoreFileSystem : IStoreFileSystem
{
    private readonly string folder;

    public PhysicalStoreFileSystem(string folder)
    {
        this.folder = folder;
    }

    public string Location => folder;

    public bool Exists(string name) => File.Exists(PathOf(name));

    public byte[] ReadAll(string name) => File.ReadAllBytes(PathOf(name));

    public IStoreFile Create(string name)
    {
        string path = PathOf(name);
        bool isNew = !File.Exists(path);

        // No buffering of our own: every Write is handed to the OS at once and Flush(true) is an fsync.
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        return new PhysicalStoreFile(stream, isNew ? folder : null);
    }

    public void MoveAside(string name, string newName) => File.Move(PathOf(name), PathOf(newName), overwrite: false);

    public IReadOnlyList<string> List()
    {
        var names = new List<string>();
        foreach (string path in Directory.EnumerateFiles(folder))
        {
            names.Add(Path.GetFileName(path));
        }

        return names;
    }

    private string PathOf(string name) => Path.Combine(folder, name);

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
