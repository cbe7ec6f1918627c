namespace Vornak.Game.Ads;

/// <summary>Where a banner is asked to sit. Carried by banner requests; the house banner has its own place on each panel.</summary>
public enum BANNERPOSITION
{
    Default = 0,
    TopFull = 1,
    TopRight = 2,
    TopLeft = 3,
    BottomFull = 4,
    BottomRight = 5,
    BottomLeft = 6,
}
