namespace Vornak.Engine.Interface;

/// <summary>
/// One state of an animator: how long its clip runs, whether it loops, the state that follows when it ends,
/// and the message its object gets when it ends (the way a clip calls back into the game).
/// </summary>
public sealed record AnimatorClip(string Name, float Length, bool Loop = false, string? Next = null, string? EndMessage = null);
