using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Fonts;
using Quorvel.Sdks.Ads;
using Quorvel.Sdks.Browser;
using Quorvel.Sdks.Console;
using Quorvel.Sdks.Java;
using Quorvel.Sdks.Notifications;
using Quorvel.Sdks.Social;
using Quorvel.Sdks.Store;

namespace Quorvel;

/// <summary>
/// What is live in one run of the game: the platform's services the game talks to. The host builds it once
/// with <see cref="Desktop"/> (a test-side program or the test harness with the members it replaces) and hands
/// it to <see cref="GameStartup"/>; the core scene's installers bind each member. Dispose it after the host has
/// stopped running frames: it owns the fonts and the online services.
/// </summary>
public sealed class GameComposition : IDisposable
{
    private GameComposition(Runtime runtime) => Runtime = runtime;

    /// <summary>The runtime the run is composed for.</summary>
    public Runtime Runtime { get; }

    /// <summary>The game's data, every file of data/ read once.</summary>
    public GameData Data { get; private init; } = null!;

    /// <summary>The fonts the labels draw with (every glyph of the localization table); null: the built-in font.</summary>
    public FontLibrary? Fonts { get; private init; }

    /// <summary>The mixer the music and the sound effects play through.</summary>
    public AudioMixer Mixer => Runtime.Mixer;

    public IAdNetwork AdNetwork { get; private init; } = null!;

    public IInAppStore Store { get; private init; } = null!;

    /// <summary>The game services (achievements, best scores, sign-in).</summary>
    public ISocialPlatform Social { get; private init; } = null!;

    /// <summary>The Java runtime the publisher's bridge is reached through.</summary>
    public IJavaRuntime Bridge { get; private init; } = null!;

    public ILocalNotificationScheduler Notifications { get; private init; } = null!;

    /// <summary>The web fetcher, the remote settings (the last good copy already loaded) and the picture decoder.</summary>
    public OnlineServices Online { get; private init; } = null!;

    public Func<Uri, bool> UrlOpener { get; private init; } = null!;

    /// <summary>The developer console; null unless the run asked for it.</summary>
    public DeveloperConsole? Console { get; private init; }

    /// <summary>
    /// The desktop game's composition on <paramref name="runtime"/>: each member the options give replaces the
    /// desktop's own, which is made only where none is given.
    /// </summary>
    public static GameComposition Desktop(Runtime runtime, GameCompositionOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        options ??= new GameCompositionOptions();
        GameData data = options.Data ?? GameData.LoadShipped();
        FontLibrary? fonts = null;
        OnlineServices? online = null;
        try
        {
            if (options.FontLocator is not null)
            {
                fonts = new FontLibrary(runtime.RenderBackend, options.FontLocator,
                    LocalizationFonts.Texts(data.Localization),
                    cacheFolder: options.FontCacheFolder ?? FontLibrary.DefaultCacheFolder(runtime.App.ProductName),
                    shipped: ShippedFonts.In(options.ShippedFontFolder));
            }

            online = options.Online?.Invoke(runtime) ?? DesktopOnline(runtime, data, options);
            var composition = new GameComposition(runtime)
            {
                Data = data,
                Fonts = fonts,
                AdNetwork = options.AdNetwork?.Invoke(runtime) ?? DesktopAdNetwork(runtime, data.AdUnits),
                Store = options.Store?.Invoke(runtime) ?? new DesktopInAppStore(runtime, DesktopInAppStore.RecordPath(runtime)),
                Social = options.Social?.Invoke(runtime) ?? SocialPlatforms.CreateLocal(runtime, data.GameServices),
                Bridge = options.Bridge?.Invoke(runtime) ?? JavaInterop.CreateDesktop(runtime),
                Notifications = options.Notifications?.Invoke(runtime)
                    ?? new DesktopNotificationScheduler(runtime.App.PersistentDataPath, runtime.App.ProductName),
                Online = online,
                UrlOpener = options.UrlOpener ?? DesktopUrlOpener.Open,
                Console = options.Console,
            };
            composition.PutInPlace();
            return composition;
        }
        catch
        {
            fonts?.Dispose();
            online?.Dispose();
            throw;
        }
    }

    // What the runtime itself reads of the run: its labels' fonts and its address opener; the publisher's static
    // reporting reaches the run's own bridge.
    private void PutInPlace()
    {
        Runtime.Fonts = Fonts;
        Runtime.App.UrlOpener = UrlOpener;
        JavaInterop.Use(Runtime, Bridge);
    }

    public void Dispose()
    {
        Fonts?.Dispose();
        Online.Dispose();
    }

    // No ad network on a desktop: the stand-in shows the game's own house ad over the window.
    private static DesktopAdNetwork DesktopAdNetwork(Runtime runtime, AdUnitSettings ads)
    {
        return new DesktopAdNetwork(runtime, new DesktopAdOptions
        {
            LoadDelaySeconds = ads.desktopLoadDelaySeconds,
            FillRate = ads.desktopFillRate,
            AdSeconds = ads.desktopAdSeconds,
            Title = runtime.App.ProductName,
            Tagline = HouseAdArt.Tagline,
            Creative = HouseAdArt.Paint,
        });
    }

    private static OnlineServices DesktopOnline(Runtime runtime, GameData data, GameCompositionOptions options)
    {
        var online = new OnlineServices(data.Online, runtime.App.PersistentDataPath,
            options.ImageDecoder, runtime.App.ProductName);
        online.StartRefresh();
        return online;
    }
}
