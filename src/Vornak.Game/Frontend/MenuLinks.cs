namespace Vornak.Game.Frontend;

/// <summary>What sharing the game from the menu says; the address it points at is the game's store page.</summary>
public static class MenuLinks
{
    public const string ShareTitle = "Vornak";

    public const string ShareSubject = "Real awesome game";

    public const string ShareTextStart = "Try this game as a challenge ";
}
