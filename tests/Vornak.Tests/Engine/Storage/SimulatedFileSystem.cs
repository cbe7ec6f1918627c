using Vornak.Engine.Storage;

namespace Vornak.Tests.Engine.Storage;

/// <summary>
/// A folder in memory that behaves like a disk under a power cut. Each file has the bytes that are surely on the
/// disk (as of its last flush) and the bytes the program sees. <see cref="CrashAt"/> stops the world at that
/// operation, tearing it if it is a write; <see cref="Reboot"/> then gives the folder as a restarted machine would
/// find it: every file that was not flushed comes back as its last flushed bytes or as a random prefix of what was
/// written since (a truncation may or may not have reached the disk, a file never flushed may not exist at all).
/// </summary>
internal sealed class SimulatedFileSystem : IStoreFileSystem
{
    private readonly Dictionary<string, SimFile> files = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private int operations;
    private bool crashed;

    public SimulatedFileSystem(string location = "simulated disk")
    {
        Location = location;
    }

    public string Location { get; }

    /// <summary>The index of the operation that crashes; -1 for none.</summary>
    public int CrashAt { get; set; } = -1;

    /// <summary>Seeds the tearing of the crashing write.</summary>
    public Random Tearing { get; set; } = new(1);

    /// <summary>When set, writes and flushes fail with an <see cref="IOException"/> (a full disk) but nothing crashes.</summary>
    public bool FailWrites { get; set; }

    private readonly List<int> operationThreads = new();

    /// <summary>How many operations have been performed.</summary>
    public int Operations
    {
        get
        {
            lock (gate)
            {
                return operations;
            }
        }
    }

    /// <summary>How many operations the thread with this managed id has performed.</summary>
    public int OperationsBy(int managedThreadId)
    {
        lock (gate)
        {
            return operationThreads.Count(thread => thread == managedThreadId);
        }
    }

    /// <summary>Names that are not regular files (a folder, a link, a pipe): they cannot be read or replaced.</summary>
    private readonly Dictionary<string, StoreEntry> specials = new(StringComparer.Ordinal);

    /// <summary>When set, nothing in the folder can be changed (a read-only folder), though everything can be read.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>Files that cannot be opened for writing (made read-only by someone), though they can be renamed.</summary>
    public HashSet<string> Unwritable { get; } = new(StringComparer.Ordinal);

    /// <summary>Puts something that is not a regular file under <paramref name="name"/>.</summary>
    public void PutSpecial(string name, StoreEntry kind)
    {
        lock (gate)
        {
            files.Remove(name);
            specials[name] = kind;
        }
    }

    public bool Exists(string name)
    {
        lock (gate)
        {
            Step();
            return files.ContainsKey(name) || specials.ContainsKey(name);
        }
    }

    public StoreEntry Probe(string name, out long size)
    {
        lock (gate)
        {
            Step();
            size = 0;
            if (specials.TryGetValue(name, out StoreEntry kind))
            {
                return kind;
            }

            if (!files.TryGetValue(name, out SimFile? file))
            {
                return StoreEntry.Missing;
            }

            size = file.Current.Count;
            return size > 0 ? StoreEntry.File : StoreEntry.EmptyOrSpecial;
        }
    }

    public byte[] ReadAll(string name, int maxBytes)
    {
        lock (gate)
        {
            Step();
            if (specials.ContainsKey(name))
            {
                throw new UnauthorizedAccessException($"{name} is not a file");
            }

            var bytes = files.TryGetValue(name, out SimFile? file) ? file.Current.ToArray() : throw new FileNotFoundException(name);
            return bytes.Length > maxBytes ? throw new IOException($"{name} is too large") : bytes;
        }
    }

    public IStoreFile Create(string name)
    {
        lock (gate)
        {
            Step();
            if (specials.ContainsKey(name) || Unwritable.Contains(name) || ReadOnly)
            {
                throw new UnauthorizedAccessException($"Access to the path '{name}' is denied.");
            }

            if (files.TryGetValue(name, out SimFile? file))
            {
                file.Current.Clear();
                file.Truncated = true;
                file.Dirty = true;
            }
            else
            {
                file = new SimFile { Dirty = true, CreatedUnflushed = true };
                files[name] = file;
            }

            return new SimWriter(this, file);
        }
    }

    public void MoveAside(string name, string newName)
    {
        lock (gate)
        {
            Step();
            RefuseWhenReadOnly();
            if (files.ContainsKey(newName) || specials.ContainsKey(newName))
            {
                throw new IOException($"{newName} exists");
            }

            if (specials.Remove(name, out StoreEntry kind))
            {
                specials[newName] = kind;
                return;
            }

            if (!files.Remove(name, out SimFile? file))
            {
                throw new FileNotFoundException(name);
            }

            Unwritable.Remove(name);
            files[newName] = file;
        }
    }

    public void Delete(string name)
    {
        lock (gate)
        {
            Step();
            RefuseWhenReadOnly();
            if (!specials.Remove(name) && !files.Remove(name))
            {
                throw new FileNotFoundException(name);
            }
        }
    }

    public IReadOnlyList<string> List()
    {
        lock (gate)
        {
            Step();
            return files.Keys.Concat(specials.Keys).ToList();
        }
    }

    private void RefuseWhenReadOnly()
    {
        if (ReadOnly)
        {
            throw new UnauthorizedAccessException($"{Location} is read-only");
        }
    }

    /// <summary>The bytes of a file as the program sees them, without counting an operation.</summary>
    public byte[]? Peek(string name)
    {
        lock (gate)
        {
            return files.TryGetValue(name, out SimFile? file) ? file.Current.ToArray() : null;
        }
    }

    /// <summary>Replaces a file's bytes on disk directly, as outside damage would.</summary>
    public void Put(string name, byte[] bytes)
    {
        lock (gate)
        {
            files[name] = new SimFile { Durable = bytes.ToArray(), Current = bytes.ToList() };
        }
    }

    public void Remove(string name)
    {
        lock (gate)
        {
            files.Remove(name);
        }
    }

    public IReadOnlyList<string> Names()
    {
        lock (gate)
        {
            return files.Keys.Concat(specials.Keys).Order(StringComparer.Ordinal).ToList();
        }
    }

    /// <summary>The folder after a restart: only what was flushed, plus whatever torn remains the random source picks.</summary>
    public SimulatedFileSystem Reboot(Random random)
    {
        lock (gate)
        {
            var after = new SimulatedFileSystem(Location);
            foreach (var (name, file) in files)
            {
                // A file written since its last flush may have reached the disk not at all, completely, or in
                // part; a truncation may or may not have; a file never flushed may not exist at all.
                byte[] bytes;
                int fate = random.Next(4);
                if (!file.Dirty)
                {
                    bytes = file.Current.ToArray();
                }
                else if (file.CreatedUnflushed && fate == 0)
                {
                    continue;
                }
                else if (fate == 1 && !file.CreatedUnflushed)
                {
                    bytes = file.Durable;
                }
                else if (fate == 2)
                {
                    bytes = file.Current.ToArray();
                }
                else if (file.Truncated || file.CreatedUnflushed)
                {
                    bytes = file.Current.Take(random.Next(file.Current.Count + 1)).ToArray();
                }
                else
                {
                    int unflushed = file.Current.Count - file.Durable.Length;
                    bytes = file.Durable.Concat(file.Current.Skip(file.Durable.Length).Take(random.Next(unflushed + 1))).ToArray();
                }

                after.files[name] = new SimFile { Durable = bytes, Current = bytes.ToList() };
            }

            return after;
        }
    }

    /// <summary>An exact copy with nothing pending, for running many scenarios from one starting state.</summary>
    public SimulatedFileSystem Clone()
    {
        lock (gate)
        {
            var copy = new SimulatedFileSystem(Location);
            foreach (var (name, file) in files)
            {
                copy.files[name] = new SimFile
                {
                    Durable = file.Durable.ToArray(),
                    Current = file.Current.ToList(),
                    Dirty = file.Dirty,
                    Truncated = file.Truncated,
                    CreatedUnflushed = file.CreatedUnflushed,
                };
            }

            return copy;
        }
    }

    private void Step(ReadOnlySpan<byte> write = default, SimFile? target = null)
    {
        if (crashed)
        {
            throw new SimulatedCrashException(operations);
        }

        int index = operations++;
        operationThreads.Add(Environment.CurrentManagedThreadId);
        if (index == CrashAt)
        {
            crashed = true;
            if (target != null && write.Length > 0)
            {
                target.Current.AddRange(write[..Tearing.Next(write.Length)].ToArray());
            }

            throw new SimulatedCrashException(index);
        }
    }

    private sealed class SimFile
    {
        public byte[] Durable { get; set; } = [];

        public List<byte> Current { get; set; } = [];

        public bool Dirty { get; set; }

        public bool Truncated { get; set; }

        public bool CreatedUnflushed { get; set; }
    }

    private sealed class SimWriter : IStoreFile
    {
        private readonly SimulatedFileSystem owner;
        private readonly SimFile file;

        public SimWriter(SimulatedFileSystem owner, SimFile file)
        {
            this.owner = owner;
            this.file = file;
        }

        public void Write(ReadOnlySpan<byte> data)
        {
            lock (owner.gate)
            {
                owner.Step(data, file);
                if (owner.FailWrites)
                {
                    throw new IOException("no space left on device");
                }

                file.Current.AddRange(data.ToArray());
            }
        }

        public void FlushToDisk()
        {
            lock (owner.gate)
            {
                owner.Step();
                if (owner.FailWrites)
                {
                    throw new IOException("no space left on device");
                }

                file.Durable = file.Current.ToArray();
                file.Dirty = false;
                file.Truncated = false;
                file.CreatedUnflushed = false;
            }
        }

        public void Dispose()
        {
        }
    }
}
