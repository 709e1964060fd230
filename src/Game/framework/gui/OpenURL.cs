using Quorvel.Engine;

namespace Quorvel.Common;

/// <summary>Hands addresses to the platform's URL opener (the engine opens http and https only).</summary>
public sealed class OpenURL : Behaviour
{
    public const string MarketPrefix = "market://details?id=";

    public static bool Open(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning("OpenURL: no address given; nothing opened.");
            return false;
        }

        return Application.OpenUrl(url);
    }

    /// <summary>The store page of an app; a store address the platform cannot open is refused there.</summary>
    public static bool RateUs(string id) => Open(MarketPrefix + id);
}
