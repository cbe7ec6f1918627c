namespace Vornak.Services.Web;

/// <summary>What <see cref="BoundedGet"/> brought back: the body on success, otherwise the kind of failure.</summary>
internal sealed record BoundedGetResult(WebResultStatus Status, int HttpStatus, byte[] Body, string? CharSet, string? Error)
{
    public static BoundedGetResult Fail(WebResultStatus status, string error, int httpStatus = 0) =>
        new(status, httpStatus, Array.Empty<byte>(), null, error);
}
