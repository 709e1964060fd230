using Quorvel.Engine;

namespace Quorvel.Sdks.Social;

/// <summary>The game services of the running game: made on first use over the data folder; a test sets its own.</summary>
public static class SocialPlatforms
{
    public static string CataloguePath => Path.Combine(AppContext.BaseDirectory, "data", "gameservices.json");

    public static ISocialPlatform Current
    {
        get
        {
            Runtime runtime = Runtime.Current ?? throw new InvalidOperationException("The game services need a running engine runtime.");
            return runtime.Services.Get<ISocialPlatform>() ?? CreateLocal(runtime);
        }
    }

    public static void Set(Runtime runtime, ISocialPlatform platform) => runtime.Services.Set(platform);

    private static ISocialPlatform CreateLocal(Runtime runtime)
    {
        var platform = new LocalSocialPlatform(runtime,
            Path.Combine(runtime.App.PersistentDataPath, SocialRecord.FileName), SocialCatalogue.Load(CataloguePath));
        runtime.Services.Set<ISocialPlatform>(platform);
        return platform;
    }
}
