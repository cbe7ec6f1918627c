namespace Vornak.Services.Share;

/// <summary>The platform's share sheet: hands a title, subject and text to whatever the player picks to share with.</summary>
public interface IShareSheet
{
    /// <summary>Whether this platform has a share sheet at all.</summary>
    bool IsAvailable { get; }

    /// <summary>Opens the share sheet; false when there is none or it could not be opened.</summary>
    bool Share(string title, string subject, string text);
}
