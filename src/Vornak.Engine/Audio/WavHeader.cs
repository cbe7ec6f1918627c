using System.Buffers.Binary;

namespace Vornak.Engine.Audio;

/// <summary>The format of a PCM WAV file as read back from its bytes.</summary>
public readonly record struct WavHeader(int Channels, int SampleRate, int BitsPerSample, int ByteRate, int BlockAlign, int DataOffset, int DataBytes)
{
    /// <summary>Sample frames in the data chunk (one sample per channel each).</summary>
    public int FrameCount => BlockAlign > 0 ? DataBytes / BlockAlign : 0;

    public double Seconds => SampleRate > 0 ? FrameCount / (double)SampleRate : 0;

    /// <summary>
    /// Reads the RIFF/WAVE header, walking the chunks to "fmt " and "data" so files with extra chunks read too.
    /// Anything that is not uncompressed PCM, or is cut short, gives false.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> file, out WavHeader header)
    {
        header = default;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return false;
        }

        int channels = 0, rate = 0, bits = 0, byteRate = 0, align = 0;
        bool haveFormat = false;
        int offset = 12;
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 4)..]);
            int body = offset + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > file.Length)
                {
                    return false;
                }

                short format = BinaryPrimitives.ReadInt16LittleEndian(file[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(file[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(file[(body + 4)..]);
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(file[(body + 8)..]);
                align = BinaryPrimitives.ReadInt16LittleEndian(file[(body + 12)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(file[(body + 14)..]);
                if (format != 1 || channels <= 0 || rate <= 0 || align <= 0)
                {
                    return false;
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    return false;
                }

                // A file cut short (a recording that was killed) still reads: its data is what is there.
                long available = file.Length - body;
                int dataBytes = (int)Math.Min(size, available);
                header = new WavHeader(channels, rate, bits, byteRate, align, body, dataBytes);
                return true;
            }

            long next = body + (long)size + (size & 1);
            if (next > file.Length)
            {
                return false;
            }

            offset = (int)next;
        }

        return false;
    }
}
