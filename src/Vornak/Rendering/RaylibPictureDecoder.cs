/*
 * Turns a downloaded picture into an engine texture and hands the caller's callback either that
 * texture or a reason for failure. Decode turns down failed or oversized pictures at once and runs
 * DecodeNow on a pool task for the rest. Both paths report by posting to the main-thread queue.
 */
using Raylib_cs;
using Vornak.Services;
using Vornak.Services.Web;
using Texture2D = Vornak.Engine.Rendering.Texture2D;

namespace Vornak.Rendering;

/// <summary>
/// Decodes downloaded PNG and JPEG pictures with the native library's decoder on a pool thread, so a large
/// picture never holds up a frame. Only pictures whose checked header fits a texture are decoded at all.
/// </summary>
public sealed class RaylibPictureDecoder : IPictureDecoder
{
    /// <summary>
    /// Limits the area, not the sides: 4096x4096 and 8192x2048 both just fit.
    /// </summary>
    private const long MaxPixels = 16_777_216;

    private readonly MainThreadQueue queue;

    public RaylibPictureDecoder(MainThreadQueue queue)
    {
        ArgumentNullException.ThrowIfNull(queue);
        this.queue = queue;
    }

    public void Decode(WebPictureResult picture, Action<Texture2D?, string?> completed)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(completed);
        // Widening to long before multiplying keeps a size such as 65536x65536 from wrapping to 0
        // and passing the limit.
        if (!picture.IsSuccess || (long)picture.Width * picture.Height > MaxPixels)
        {
            string why = picture.IsSuccess ? $"a {picture.Width}x{picture.Height} picture is larger than a texture may be" : picture.Error ?? "no picture";
            queue.Post(() => completed(null, why));
            return;
        }

        // The task is discarded, so an exception must become problem text here or the callback
        // would never hear of it.
        _ = Task.Run(() =>
        {
            Texture2D? texture = null;
            string? problem = null;
            try
            {
                texture = DecodeNow(picture, out problem);
            }
            catch (Exception e)
            {
                problem = $"the picture could not be decoded: {e.Message}";
            }

            queue.Post(() => completed(texture, problem));
        });
    }

    private static unsafe Texture2D? DecodeNow(WebPictureResult picture, out string? problem)
    {
        Image image = Raylib.LoadImageFromMemory(picture.FileExtension, picture.Bytes);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            problem = "the picture could not be decoded";
            return null;
        }

        try
        {
            // The pixel limit was tested against the header's size, so a different decoded size is
            // refused.
            if (image.Width != picture.Width || image.Height != picture.Height)
            {
                problem = $"the picture decoded as {image.Width}x{image.Height}, not the {picture.Width}x{picture.Height} its header says";
                return null;
            }

            // Four bytes per pixel make the native buffer match the length copied below: 16 bytes
            // for 2x2.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new Texture2D(image.Width, image.Height, "downloaded picture");
            new ReadOnlySpan<byte>(image.Data, texture.Pixels.Length).CopyTo(texture.Pixels);
            texture.Apply();
            problem = null;
            return texture;
        }
        finally
        {
            // Native memory is not garbage collected; this also covers the mismatch return and
            // exceptions.
            Raylib.UnloadImage(image);
        }
    }
}
