using System.Text;

namespace Vornak.Engine;

/// <summary>
/// The log file on disk: lines appended as they come, and once it passes its size limit it becomes the one old
/// file ("vornak.log.1", replacing the previous old one) and a fresh file starts, so a long session cannot fill
/// the disk and the latest lines are always in the current file. Not thread-safe: <see cref="Log"/> holds its lock.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>Five megabytes: weeks of ordinary play, and still small enough to attach to a bug report.</summary>
    public const long DefaultMaxBytes = 5L * 1024 * 1024;

    private static readonly Encoding Utf8 = new UTF8Encoding(false);
    private readonly long maxBytes;
    private StreamWriter? writer;
    private long length;

    private LogFile(string path, long maxBytes)
    {
        Path = path;
        this.maxBytes = Math.Max(1, maxBytes);
    }

    public string Path { get; }

    /// <summary>Where the previous file goes when the current one is full.</summary>
    public string OldPath => Path + ".1";

    /// <summary>Opens the file for appending (a file already past the limit is rotated first). Throws when it cannot be written.</summary>
    public static LogFile Open(string path, long maxBytes = DefaultMaxBytes)
    {
        var file = new LogFile(path, maxBytes);
        file.OpenWriter();
        if (file.length >= file.maxBytes)
        {
            file.Rotate();
        }

        return file;
    }

    /// <summary>Appends one line; rotates first when the line would take the file past its limit.</summary>
    public void WriteLine(string line)
    {
        if (writer == null)
        {
            return;
        }

        long bytes = Utf8.GetByteCount(line) + 1;
        if (length > 0 && length + bytes > maxBytes)
        {
            Rotate();
            if (writer == null)
            {
                return;
            }
        }

        writer.Write(line);
        writer.Write('\n');
        length += bytes;
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }

    private void OpenWriter()
    {
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        length = stream.Length;
        writer = new StreamWriter(stream, Utf8) { AutoFlush = true };
    }

    private void Rotate()
    {
        writer?.Dispose();
        writer = null;
        try
        {
            File.Move(Path, OldPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file is held or the folder refuses: start the current one afresh instead, which still bounds it.
            File.WriteAllBytes(Path, []);
        }

        OpenWriter();
    }
}
