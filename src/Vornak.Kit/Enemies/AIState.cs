namespace Vornak.Kit.Enemies;

/// <summary>What an enemy is busy with.</summary>
public enum AIState
{
    /// <summary>Walking its route (or standing guard without one).</summary>
    Patrol,

    /// <summary>Heard something or was hit from out of sight: turning toward it and going to look.</summary>
    Investigate,

    /// <summary>Knows where the player is: shooting when in view and in range, closing in otherwise.</summary>
    Engage,

    /// <summary>Running for cover after being hit; peeks out again after a moment.</summary>
    TakeCover,

    /// <summary>Dead or switched off by the game.</summary>
    Stopped,
}
