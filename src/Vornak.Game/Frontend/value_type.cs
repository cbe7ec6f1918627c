namespace Vornak.Game.Frontend;

/// <summary>Which counter a <see cref="show_values"/> label shows.</summary>
public enum value_type
{
    coins = 0,
    stars = 1,
    medic = 2,
    airstrike = 3,
}
