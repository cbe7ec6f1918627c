namespace Vornak.Services.Web;

/// <summary>Where downloads may use plain http; https is always allowed.</summary>
public enum PlainHttp
{
    /// <summary>Any http address.</summary>
    Anywhere,

    /// <summary>Only this machine (a development site served on the loopback address).</summary>
    LoopbackOnly,

    /// <summary>None: https only.</summary>
    Never,
}
