using System.Runtime.CompilerServices;
using Quorvel.Engine;

namespace Quorvel.Sdks.Social;

/// <summary>
/// The game services a run was composed with: the composition puts them here for the static code that reports
/// to them; nothing is made on first use, so a run without them says so instead of inventing some.
/// </summary>
public static class SocialPlatforms
{
    private static readonly ConditionalWeakTable<Runtime, ISocialPlatform> InUse = new();

    public static string CataloguePath => Path.Combine(AppContext.BaseDirectory, "data", "gameservices.json");

    /// <summary>The game services of the running runtime (the one the engine facades read).</summary>
    public static ISocialPlatform Current
    {
        get
        {
            Runtime runtime = Runtime.Current ?? throw new InvalidOperationException("The game services need a running engine runtime.");
            return InUse.TryGetValue(runtime, out ISocialPlatform? platform)
                ? platform
                : throw new InvalidOperationException("This run was composed without game services.");
        }
    }

    /// <summary>The desktop's game services over <paramref name="catalogue"/>: the local player's record in the data folder.</summary>
    public static LocalSocialPlatform CreateLocal(Runtime runtime, SocialCatalogue catalogue) =>
        new(runtime, Path.Combine(runtime.App.PersistentDataPath, SocialRecord.FileName), catalogue);

    /// <summary>Puts the composition's game services in place for <paramref name="runtime"/>.</summary>
    public static void Use(Runtime runtime, ISocialPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(platform);
        InUse.AddOrUpdate(runtime, platform);
    }
}
