/*
 * Hands out a graphics card texture for an engine texture, keyed by the engine object and
 * remembered with the version last uploaded. Get returns the stored one while versions agree,
 * refreshes its pixels when they differ, and creates it on first request. The cache owns what it
 * returns, so callers must not unload it.
 */
using Raylib_cs;
using EngineFilter = Vornak.Engine.Rendering.TextureFilter;
using EngineTexture = Vornak.Engine.Rendering.Texture2D;

namespace Vornak.Rendering;

/// <summary>
/// The interface's own copies of engine textures on the graphics card, uploaded on first use and again when a
/// texture's version moves (a picture that finished downloading, a minimap redrawn).
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> entries = new();

    public unsafe Texture2D Get(EngineTexture source)
    {
        if (entries.TryGetValue(source, out var entry))
        {
            if (entry.Version == source.Version)
            {
                return entry.Texture;
            }

            fixed (byte* pixels = source.Pixels)
            {
                // Writes into the existing texture, so its id stays the same and handles given out
                // earlier show the new pixels.
                Raylib.UpdateTexture(entry.Texture, pixels);
            }

            entries[source] = entry with { Version = source.Version };
            return entry.Texture;
        }

        Texture2D texture;
        fixed (byte* pixels = source.Pixels)
        {
            // The image only borrows the pinned pixels, four bytes each, so it must not be
            // unloaded; the upload has to finish inside this block.
            var image = new Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, source.Filter == EngineFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        entries[source] = new Entry(texture, source.Version);
        return texture;
    }

    /// <summary>
    /// Handles returned by Get are dead after this.
    /// </summary>
    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        entries.Clear();
    }

    private readonly record struct Entry(Texture2D Texture, int Version);
}
