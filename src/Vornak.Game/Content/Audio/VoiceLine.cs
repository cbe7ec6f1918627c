namespace Vornak.Game.Content.Audio;

/// <summary>One spoken line: its id (the name of its file) and the words, which are also its subtitle.</summary>
public sealed record VoiceLine(string Id, string Text)
{
    /// <summary>The name the game assembly embeds the line's file under.</summary>
    public string ResourceName => VoiceLibrary.ResourcePrefix + Id + ".wav";
}
