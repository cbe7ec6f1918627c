namespace Vornak.Services.Text;

/// <summary>How a character takes part in cursive joining.</summary>
internal enum JoiningType
{
    /// <summary>Never joins (hamza, spaces, Latin letters, punctuation).</summary>
    NonJoining,

    /// <summary>Joins only to the letter before it (alef, dal, reh, waw, …): isolated and final forms.</summary>
    RightJoining,

    /// <summary>Joins on both sides (beh, seen, lam, …): isolated, final, initial and medial forms.</summary>
    DualJoining,

    /// <summary>Makes its neighbours join without changing itself (tatweel, zero width joiner).</summary>
    JoinCausing,

    /// <summary>Skipped over when deciding joins (harakat and other marks, format characters).</summary>
    Transparent,
}
