using Vornak.Engine.Rendering;
using Vornak.Services.Web;

namespace Vornak.Tests.Game.Ads;

/// <summary>Stands in for the host's decoder: a picture becomes a blank texture of the size its header says, at
/// once; a header wider or taller than <see cref="MaxSide"/> is refused as the real decoder would.</summary>
internal sealed class HeaderPictureDecoder : IPictureDecoder
{
    public const int MaxSide = 4096;

    public int Decoded { get; private set; }

    public void Decode(WebPictureResult picture, Action<Texture2D?, string?> completed)
    {
        if (!picture.IsSuccess || picture.Width > MaxSide || picture.Height > MaxSide)
        {
            completed(null, "too large to decode");
            return;
        }

        Decoded++;
        completed(new Texture2D(picture.Width, picture.Height, picture.Url), null);
    }
}
