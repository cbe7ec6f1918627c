using Vornak.Engine.Rendering;

namespace Vornak.Services.Web;

/// <summary>
/// Turns a downloaded picture (its header already checked) into a texture. The decoding runs off the frame
/// thread; the answer comes on the frame thread at a later pump of the services' queue: the texture, or null and
/// the reason in words.
/// </summary>
public interface IPictureDecoder
{
    void Decode(WebPictureResult picture, Action<Texture2D?, string?> completed);
}
