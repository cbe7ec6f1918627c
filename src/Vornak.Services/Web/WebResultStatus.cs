namespace Vornak.Services.Web;

public enum WebResultStatus
{
    Success,

    /// <summary>No answer came: refused or broken connection, unknown host, time-out, an address that is not
    /// http or https.</summary>
    NetworkError,

    /// <summary>The server answered with an error status (404, 500, …).</summary>
    ServerError,

    /// <summary>An answer came but cannot be used: larger than the cap, or not a picture the game can show.</summary>
    ContentError,
}
