namespace Vornak.Game.Content.Maps;

/// <summary>A rectangle in a wall's own plane: along the wall from <see cref="A0"/> to <see cref="A1"/>, up from <see cref="Y0"/> to <see cref="Y1"/>.</summary>
public readonly record struct WallRect(float A0, float A1, float Y0, float Y1)
{
    public float Width => A1 - A0;

    public float Height => Y1 - Y0;
}
