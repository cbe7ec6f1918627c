using System.Buffers.Binary;

namespace Vornak.Engine.Audio;

/// <summary>
/// 16-bit PCM WAV files: the canonical 44-byte header (RIFF, "fmt " of 16 bytes, "data") followed by
/// little-endian interleaved samples. Used for recordings and to hand clips to the audio device.
/// </summary>
public static class WavWriter
{
    public const int HeaderSize = 44;

    public const int BitsPerSample = 16;

    /// <summary>A float sample as 16-bit PCM: clipped to ±1, rounded to nearest.</summary>
    public static short ToPcm16(float sample)
    {
        if (!float.IsFinite(sample))
        {
            return 0;
        }

        float scaled = Math.Clamp(sample, -1f, 1f) * 32767f;
        return (short)MathF.Round(scaled);
    }

    /// <summary>Writes the header for <paramref name="dataBytes"/> bytes of sample data into <paramref name="destination"/>.</summary>
    public static void WriteHeader(Span<byte> destination, int channels, int sampleRate, long dataBytes)
    {
        if (destination.Length < HeaderSize)
        {
            throw new ArgumentException("a WAV header needs 44 bytes", nameof(destination));
        }

        if (channels <= 0 || sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "channels and sample rate must be positive");
        }

        // The RIFF sizes are 32-bit; a recording past 4 GB keeps the largest size a reader accepts.
        uint data = (uint)Math.Clamp(dataBytes, 0, uint.MaxValue - 36);
        int blockAlign = channels * (BitsPerSample / 8);
        "RIFF"u8.CopyTo(destination);
        BinaryPrimitives.WriteUInt32LittleEndian(destination[4..], 36 + data);
        "WAVE"u8.CopyTo(destination[8..]);
        "fmt "u8.CopyTo(destination[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(destination[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(destination[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(destination[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(destination[34..], BitsPerSample);
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(destination[40..], data);
    }

    /// <summary>Writes samples as little-endian 16-bit PCM into <paramref name="destination"/> (2 bytes a sample).</summary>
    public static void WriteSamples(Span<byte> destination, ReadOnlySpan<short> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(destination[(i * 2)..], samples[i]);
        }
    }

    /// <summary>A whole WAV file in memory of interleaved 16-bit samples.</summary>
    public static byte[] ToBytes(ReadOnlySpan<short> interleaved, int channels, int sampleRate)
    {
        var bytes = new byte[HeaderSize + (interleaved.Length * 2)];
        WriteHeader(bytes, channels, sampleRate, interleaved.Length * 2L);
        WriteSamples(bytes.AsSpan(HeaderSize), interleaved);
        return bytes;
    }

    /// <summary>A whole WAV file in memory of interleaved float samples (−1..1).</summary>
    public static byte[] ToBytes(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        var bytes = new byte[HeaderSize + (interleaved.Length * 2)];
        WriteHeader(bytes, channels, sampleRate, interleaved.Length * 2L);
        var data = bytes.AsSpan(HeaderSize);
        for (int i = 0; i < interleaved.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], ToPcm16(interleaved[i]));
        }

        return bytes;
    }

    /// <summary>A mono clip as a WAV file in memory.</summary>
    public static byte[] ToBytes(AudioClip clip) => ToBytes(clip.Samples, 1, clip.SampleRate);

    /// <summary>Writes a WAV file, replacing any file at the path only once the new one is complete.</summary>
    public static void Write(string path, ReadOnlySpan<short> interleaved, int channels, int sampleRate)
    {
        var bytes = ToBytes(interleaved, channels, sampleRate);
        string temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(true);
        }

        File.Move(temporary, path, overwrite: true);
    }
}
