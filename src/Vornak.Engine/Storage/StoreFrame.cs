using System.Buffers.Binary;

namespace Vornak.Engine.Storage;

/// <summary>
/// The binary envelope around one generation of preferences:
/// <code>
/// offset  size  field
///      0     4  magic "VNKP"
///      4     4  format version (little-endian)
///      8     8  sequence number, higher is newer
///     16     4  payload length in bytes
///     20     4  CRC-32 of bytes 4..20 followed by the payload
///     24     n  payload (UTF-8 JSON)
/// </code>
/// The checksum covers the sequence and the length too, so a flipped bit there cannot make a stale or torn
/// generation look like the newest one. A file must be exactly header plus payload: the store always truncates
/// before it writes, so anything else is damage.
/// </summary>
internal static class StoreFrame
{
    public const int HeaderSize = 24;

    public const uint FormatVersion = 1;

    private static ReadOnlySpan<byte> Magic => "VNKP"u8;

    public static void WriteHeader(Span<byte> header, ulong sequence, ReadOnlySpan<byte> payload)
    {
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], FormatVersion);
        BinaryPrimitives.WriteUInt64LittleEndian(header[8..], sequence);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], (uint)payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(header[20..], Checksum(header, payload));
    }

    /// <summary>Builds a whole frame in one array; for backups and tests, the writer streams header and payload.</summary>
    public static byte[] Build(ulong sequence, ReadOnlySpan<byte> payload)
    {
        var frame = new byte[HeaderSize + payload.Length];
        payload.CopyTo(frame.AsSpan(HeaderSize));
        WriteHeader(frame, sequence, payload);
        return frame;
    }

    /// <summary>Checks a whole file; on success gives its sequence and payload, otherwise a short reason.</summary>
    public static bool TryRead(ReadOnlySpan<byte> file, out ulong sequence, out int payloadLength, out string? problem)
    {
        sequence = 0;
        payloadLength = 0;
        if (file.Length == 0)
        {
            problem = "the file is empty";
            return false;
        }

        if (file.Length < HeaderSize)
        {
            problem = $"{file.Length} bytes is too short for a header";
            return false;
        }

        if (!file[..4].SequenceEqual(Magic))
        {
            problem = "it does not start with the store's magic";
            return false;
        }

        uint version = BinaryPrimitives.ReadUInt32LittleEndian(file[4..]);
        ulong claimedSequence = BinaryPrimitives.ReadUInt64LittleEndian(file[8..]);
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        uint storedCrc = BinaryPrimitives.ReadUInt32LittleEndian(file[20..]);
        if (length != (uint)(file.Length - HeaderSize))
        {
            problem = $"its length field says {length} bytes but {file.Length - HeaderSize} follow the header";
            return false;
        }

        ReadOnlySpan<byte> payload = file[HeaderSize..];
        if (Checksum(file, payload) != storedCrc)
        {
            problem = "its checksum does not match";
            return false;
        }

        // Checked after the checksum so that a flipped bit in the version reads as damage, not as a newer game.
        if (version != FormatVersion)
        {
            problem = $"it has format version {version}, this game reads version {FormatVersion}";
            return false;
        }

        sequence = claimedSequence;
        payloadLength = (int)length;
        problem = null;
        return true;
    }

    private static uint Checksum(ReadOnlySpan<byte> header, ReadOnlySpan<byte> payload) =>
        Crc32.Finish(Crc32.Append(Crc32.Append(Crc32.Start, header[4..20]), payload));
}
