namespace Vornak.Engine.Interface;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: stands still while the game is paused.</summary>
    Normal,

    /// <summary>Real time: menus and pause screens keep moving while the game is paused.</summary>
    UnscaledTime,
}
