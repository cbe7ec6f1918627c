namespace Vornak.Engine.Rendering;

/// <summary>
/// The part of the screen a camera draws into, in fractions of the screen (0..1). The origin is the top-left
/// corner, as for every other screen coordinate in the game.
/// </summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0f, 0f, 1f, 1f);
}
