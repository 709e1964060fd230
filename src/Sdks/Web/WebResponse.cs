namespace Quorvel.Sdks.Web;

/// <summary>The end of one request: the status and body text, or why there is none.</summary>
public sealed record WebResponse(int StatusCode, string? Text, string? Error)
{
    public bool IsSuccess => Error is null && StatusCode is >= 200 and < 300;
}
