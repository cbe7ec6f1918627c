namespace Vornak.Services.Web;

/// <summary>
/// Checks that downloaded bytes are a PNG or JPEG picture before anything tries to decode them, and reads the
/// size from the header. A picture wider or taller than <see cref="MaxSide"/> is refused: a few kilobytes of
/// compressed data can otherwise ask the decoder for gigabytes.
/// </summary>
internal static class PictureHeader
{
    public const int MaxSide = 8192;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryRead(ReadOnlySpan<byte> data, out PictureFormat format, out int width, out int height, out string? problem)
    {
        format = PictureFormat.None;
        width = 0;
        height = 0;
        bool read;
        if (data.StartsWith(PngSignature))
        {
            read = TryReadPng(data, out width, out height, out problem);
            format = PictureFormat.Png;
        }
        else if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
        {
            read = TryReadJpeg(data, out width, out height, out problem);
            format = PictureFormat.Jpeg;
        }
        else
        {
            problem = "not a PNG or JPEG picture";
            return false;
        }

        if (!read)
        {
            format = PictureFormat.None;
            return false;
        }

        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            problem = $"a {width}x{height} picture is outside the sizes the game shows (1 to {MaxSide} a side)";
            format = PictureFormat.None;
            width = 0;
            height = 0;
            return false;
        }

        return true;
    }

    private static bool TryReadPng(ReadOnlySpan<byte> data, out int width, out int height, out string? problem)
    {
        width = 0;
        height = 0;

        // The first chunk must be the 13-byte image header: length, "IHDR", width, height.
        if (data.Length < 24 || BigEndian32(data[8..]) != 13 || data[12] != 'I' || data[13] != 'H' || data[14] != 'D' || data[15] != 'R')
        {
            problem = "a PNG picture without its image header";
            return false;
        }

        width = (int)Math.Min(BigEndian32(data[16..]), int.MaxValue);
        height = (int)Math.Min(BigEndian32(data[20..]), int.MaxValue);
        problem = null;
        return true;
    }

    private static bool TryReadJpeg(ReadOnlySpan<byte> data, out int width, out int height, out string? problem)
    {
        width = 0;
        height = 0;
        int at = 2;
        while (at < data.Length)
        {
            if (data[at] != 0xFF)
            {
                problem = "a JPEG picture with a damaged segment";
                return false;
            }

            // Markers may be padded with any number of 0xFF bytes.
            while (at < data.Length && data[at] == 0xFF)
            {
                at++;
            }

            if (at >= data.Length)
            {
                break;
            }

            byte marker = data[at++];
            if (marker == 0x01 || (marker >= 0xD0 && marker <= 0xD8))
            {
                continue;
            }

            if (marker == 0xD9 || marker == 0xDA)
            {
                // End of picture, or the compressed data begins, and no frame header came first.
                break;
            }

            if (at + 2 > data.Length)
            {
                break;
            }

            int length = (data[at] << 8) | data[at + 1];
            if (length < 2 || at + length > data.Length)
            {
                problem = "a JPEG picture with a damaged segment";
                return false;
            }

            bool frameHeader = marker >= 0xC0 && marker <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC;
            if (frameHeader)
            {
                if (length < 8)
                {
                    problem = "a JPEG picture with a damaged frame header";
                    return false;
                }

                height = (data[at + 3] << 8) | data[at + 4];
                width = (data[at + 5] << 8) | data[at + 6];
                problem = null;
                return true;
            }

            at += length;
        }

        problem = "a JPEG picture without a frame header";
        return false;
    }

    private static uint BigEndian32(ReadOnlySpan<byte> b) => (uint)(b[0] << 24 | b[1] << 16 | b[2] << 8 | b[3]);
}
