using Quorvel.Engine;

namespace Quorvel.Sdks.Social;

/// <summary>The desktop's game services: where their catalogue ships and how the local platform is made.</summary>
public static class SocialPlatforms
{
    public static string CataloguePath => Path.Combine(AppContext.BaseDirectory, "data", "gameservices.json");

    /// <summary>The desktop's game services over <paramref name="catalogue"/>: the local player's record in the data folder.</summary>
    public static LocalSocialPlatform CreateLocal(Runtime runtime, SocialCatalogue catalogue) =>
        new(runtime, Path.Combine(runtime.App.PersistentDataPath, SocialRecord.FileName), catalogue);
}
