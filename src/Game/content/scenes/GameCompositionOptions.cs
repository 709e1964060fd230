using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Rendering;
using Quorvel.Sdks.Ads;
using Quorvel.Sdks.Console;
using Quorvel.Sdks.Java;
using Quorvel.Sdks.Notifications;
using Quorvel.Sdks.Social;
using Quorvel.Sdks.Store;

namespace Quorvel;

/// <summary>
/// What a host adds to or replaces in the desktop composition. Each factory set is used instead of the
/// desktop's own member; the rest stay as the desktop program has them.
/// </summary>
public sealed class GameCompositionOptions
{
    /// <summary>The game's data, read by the host already (so a broken installation is found before a window opens); null reads the installed game's.</summary>
    public GameData? Data { get; init; }

    /// <summary>Where the system fonts come from; null draws with the built-in font only.</summary>
    public IFontLocator? FontLocator { get; init; }

    /// <summary>Where faces copied out of font collections are kept; null is the user's cache folder of the product.</summary>
    public string? FontCacheFolder { get; init; }

    /// <summary>Where the game's own fonts are; null is content/fonts of the installed game.</summary>
    public string? ShippedFontFolder { get; init; }

    /// <summary>Turns downloaded pictures into textures (the window host has one); null: no cross-promotion icons.</summary>
    public IImageDecoder? ImageDecoder { get; init; }

    /// <summary>The ad network; null: the desktop's house ad.</summary>
    public Func<Runtime, IAdNetwork>? AdNetwork { get; init; }

    public Func<Runtime, IInAppStore>? Store { get; init; }

    public Func<Runtime, ISocialPlatform>? Social { get; init; }

    public Func<Runtime, IJavaRuntime>? Bridge { get; init; }

    public Func<Runtime, ILocalNotificationScheduler>? Notifications { get; init; }

    /// <summary>The online services; null: the shipped settings over the data folder, refreshed in the background.</summary>
    public Func<Runtime, OnlineServices>? Online { get; init; }

    /// <summary>Opens web addresses; null: the desktop's browser.</summary>
    public Func<Uri, bool>? UrlOpener { get; init; }

    /// <summary>The developer console; null runs without one.</summary>
    public DeveloperConsole? Console { get; init; }
}
