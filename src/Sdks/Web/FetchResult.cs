namespace Quorvel.Sdks.Web;

/// <summary>The outcome of one request: the body when it arrived whole, else the reason it did not.</summary>
public sealed record FetchResult(bool Ok, int StatusCode, byte[] Body, string? Error)
{
    public static FetchResult Failed(string error, int statusCode = 0) => new(false, statusCode, [], error);
}
