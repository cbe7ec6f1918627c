namespace Vornak.Services.Text;

/// <summary>The directional classes the line orderer tells apart (a subset of the bidirectional classes: no
/// explicit embeddings or isolates, which game texts do not use).</summary>
internal enum BidiClass : byte
{
    /// <summary>Left-to-right letters (Latin, …).</summary>
    L,

    /// <summary>Right-to-left letters other than Arabic (Hebrew).</summary>
    R,

    /// <summary>Arabic letters.</summary>
    AL,

    /// <summary>European digits.</summary>
    EN,

    /// <summary>Plus and minus between digits.</summary>
    ES,

    /// <summary>Currency, percent and degree signs next to digits.</summary>
    ET,

    /// <summary>Arabic-Indic digits.</summary>
    AN,

    /// <summary>Separators inside numbers: comma, full stop, colon, slash.</summary>
    CS,

    /// <summary>Marks that take the direction of the letter they sit on.</summary>
    NSM,

    /// <summary>Characters the ordering ignores (zero width joiners and the like).</summary>
    BN,

    /// <summary>Tab.</summary>
    S,

    /// <summary>Spaces.</summary>
    WS,

    /// <summary>Other punctuation and symbols.</summary>
    ON,
}
