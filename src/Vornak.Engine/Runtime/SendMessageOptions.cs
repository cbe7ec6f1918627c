namespace Vornak.Engine;

public enum SendMessageOptions
{
    /// <summary>A missing receiver is logged once per call; the sender goes on.</summary>
    RequireReceiver,

    /// <summary>A missing receiver is silently fine.</summary>
    DontRequireReceiver,
}
