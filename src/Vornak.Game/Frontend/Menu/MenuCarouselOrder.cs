using Vornak.Engine;
using Vornak.Game.Frontend;

namespace Vornak.Game.Scenes;

/// <summary>Draws the carousel's centred card over its neighbours: the card is moved to the end of its siblings.</summary>
internal sealed class MenuCarouselOrder : Behaviour
{
    public pvpMode? Carousel;

    private int front = -1;

    protected override void OnEnable() => front = -1;

    protected override void LateUpdate()
    {
        if (Carousel == null || Carousel.center == front || Carousel.center < 0 || Carousel.center >= Carousel.maps.Count)
        {
            return;
        }

        front = Carousel.center;
        var card = Carousel.maps[front];
        var parent = card?.Transform.Parent;
        if (card == null || parent == null)
        {
            return;
        }

        card.Transform.SetParent(null, worldPositionStays: false);
        card.Transform.SetParent(parent, worldPositionStays: false);
    }
}
