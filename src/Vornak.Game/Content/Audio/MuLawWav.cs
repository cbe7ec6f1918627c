using System.Buffers.Binary;

namespace Vornak.Game.Content.Audio;

/// <summary>
/// WAV files of 8-bit mu-law (the telephone companding: 8 bits a sample with about 14 bits of range), the
/// format our spoken lines are stored in. Half the size of 16-bit PCM and a dozen lines to decode.
/// Reading is strict: a file that is not exactly that, or is cut short, is refused with a reason.
/// </summary>
public static class MuLawWav
{
    /// <summary>The WAV format tag of mu-law.</summary>
    public const short FormatTag = 7;

    public const int MinimumRate = 4000;

    public const int MaximumRate = 48000;

    private const int Bias = 0x84;
    private const int Clip = 32635;

    private static readonly short[] DecodeTable = BuildDecodeTable();

    /// <summary>The 16-bit sample a mu-law byte stands for.</summary>
    public static short Decode(byte value) => DecodeTable[value];

    /// <summary>The mu-law byte nearest a 16-bit sample.</summary>
    public static byte Encode(short sample)
    {
        int s = sample;
        int sign = (s >> 8) & 0x80;
        if (sign != 0)
        {
            s = -s;
        }

        s = Math.Min(s, Clip) + Bias;
        int exponent = 7;
        for (int mask = 0x4000; (s & mask) == 0 && exponent > 0; mask >>= 1)
        {
            exponent--;
        }

        int mantissa = (s >> (exponent + 3)) & 0x0F;
        return (byte)~(sign | (exponent << 4) | mantissa);
    }

    /// <summary>A whole mono mu-law WAV file holding <paramref name="samples"/>.</summary>
    public static byte[] Write(ReadOnlySpan<short> samples, int sampleRate)
    {
        const int header = 12 + 8 + 18 + 8;
        int pad = samples.Length & 1;
        var file = new byte[header + samples.Length + pad];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], file.Length - 8);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 18);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], FormatTag);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 8);
        BinaryPrimitives.WriteInt16LittleEndian(span[36..], 0);
        "data"u8.CopyTo(span[38..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[42..], samples.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            file[header + i] = Encode(samples[i]);
        }

        return file;
    }

    /// <summary>
    /// Reads a mono 8-bit mu-law WAV file. False, with <paramref name="error"/> saying why, for anything else:
    /// not a RIFF/WAVE file, another encoding, more than one channel, a rate out of range, no samples, or a
    /// chunk that runs past the end of the file.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> file, out short[] samples, out int sampleRate, out string error)
    {
        samples = [];
        sampleRate = 0;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a WAV file";
            return false;
        }

        bool haveFormat = false;
        int offset = 12;
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 4)..]);
            int body = offset + 8;
            if (size > (uint)(file.Length - body))
            {
                error = $"the \"{System.Text.Encoding.ASCII.GetString(id)}\" chunk runs past the end of the file (cut short?)";
                return false;
            }

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    error = "the format chunk is too short";
                    return false;
                }

                short format = BinaryPrimitives.ReadInt16LittleEndian(file[body..]);
                short channels = BinaryPrimitives.ReadInt16LittleEndian(file[(body + 2)..]);
                int rate = BinaryPrimitives.ReadInt32LittleEndian(file[(body + 4)..]);
                short bits = BinaryPrimitives.ReadInt16LittleEndian(file[(body + 14)..]);
                if (format != FormatTag || bits != 8)
                {
                    error = $"encoding {format} with {bits} bits a sample, not 8-bit mu-law";
                    return false;
                }

                if (channels != 1)
                {
                    error = $"{channels} channels, not mono";
                    return false;
                }

                if (rate < MinimumRate || rate > MaximumRate)
                {
                    error = $"sample rate {rate} Hz is out of range";
                    return false;
                }

                sampleRate = rate;
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    error = "the samples come before their format";
                    return false;
                }

                if (size == 0)
                {
                    error = "no samples";
                    return false;
                }

                var data = file.Slice(body, (int)size);
                var decoded = new short[data.Length];
                for (int i = 0; i < data.Length; i++)
                {
                    decoded[i] = DecodeTable[data[i]];
                }

                samples = decoded;
                error = string.Empty;
                return true;
            }

            offset = body + (int)size + (int)(size & 1);
        }

        error = haveFormat ? "no samples" : "no format chunk";
        return false;
    }

    private static short[] BuildDecodeTable()
    {
        var table = new short[256];
        for (int i = 0; i < 256; i++)
        {
            int u = ~i & 0xFF;
            int sign = u & 0x80;
            int exponent = (u >> 4) & 0x07;
            int mantissa = u & 0x0F;
            int magnitude = (((mantissa << 3) + Bias) << exponent) - Bias;
            table[i] = (short)(sign != 0 ? -magnitude : magnitude);
        }

        return table;
    }
}
