using Vornak.Engine;
using Vornak.Services.Share;

namespace Vornak.Game.Mission;

/// <summary>
/// Shares the game through the platform's share sheet. Only Android has one worth asking; everywhere else the
/// request is logged and nothing happens (the share offer still pays its reward).
/// </summary>
public sealed class Share : Behaviour
{
    public const string AndroidPlatform = "Android";

    public const string Title = "Vornak";

    public const string Subject = "Real awesome game";

    public const string TextStart = "Try this game as a challenge ";

    public void share_game()
    {
        if (App.PlatformName != AndroidPlatform)
        {
            Log.Info("share: there is no share sheet on " + App.PlatformName + "; nothing was shared");
            return;
        }

        var sheet = World.GetService<IShareSheet>();
        if (sheet == null)
        {
            Log.Warning("share: this run has no share sheet");
            return;
        }

        sheet.Share(Title, Subject, TextStart + links.rate_us_link);
    }
}
