using System.Numerics;

namespace Vornak.Game.Frontend;

/// <summary>A widget that pages or turns when the player swipes across it (positions in reference pixels, Y down).</summary>
public interface ISwipeReceiver
{
    void Swiped(Vector2 from, Vector2 to);
}
