namespace Vornak.Game.Frontend;

/// <summary>Which way a strip of level buttons scrolls.</summary>
public enum selectType
{
    HORIZONTAL = 0,
    VERTICAL = 1,
}
