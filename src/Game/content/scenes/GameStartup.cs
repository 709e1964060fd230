using Quorvel.Common;
using Quorvel.Content;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;

namespace Quorvel;

/// <summary>
/// The game's one start-up, for the desktop program, the test-side programs and the test harness: fonts for
/// every text of the localization table, the game's templates, then the core scene and the additional scenes.
/// Dispose it after the host has stopped running frames; it owns the fonts.
/// </summary>
public sealed class GameStartup : IDisposable
{
    private GameStartup(FontLibrary? fonts, GameContent content)
    {
        Fonts = fonts;
        Content = content;
    }

    /// <summary>The fonts the labels draw with; null without a font locator.</summary>
    public FontLibrary? Fonts { get; }

    public GameContent Content { get; }

    public static GameStartup Start(Runtime runtime, GameStartOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        options ??= new GameStartOptions();
        VerifyInstallation();

        FontLibrary? fonts = null;
        if (options.FontLocator is not null)
        {
            // The fonts carry every glyph of the localization table, so each language's script draws.
            fonts = new FontLibrary(runtime.RenderBackend, options.FontLocator,
                LocalizationFonts.Texts(LocalizationStorage.LoadShipped()),
                cacheFolder: options.FontCacheFolder ?? FontLibrary.DefaultCacheFolder(runtime.App.ProductName),
                shipped: ShippedFonts.In(options.ShippedFontFolder));
            runtime.Services.Set(fonts);
        }

        try
        {
            GameContent content = GameContent.Register(runtime);
            var installers = new Injection.IInstaller[options.Installers.Count];
            for (var i = 0; i < installers.Length; i++)
            {
                installers[i] = options.Installers[i];
            }

            if (options.AdNetwork is not null)
            {
                runtime.Services.Set(options.AdNetwork);
            }

            // The boot scene loads the core scene and the additional scenes under the loading screen.
            GameScenes.Register(installers);
            GameScenes.Load(options.Loaded);
            return new GameStartup(fonts, content);
        }
        catch
        {
            fonts?.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Throws (InvalidOperationException naming the file) when the installation lacks what the game cannot run
    /// without: the save files cannot be read without the settings. Checked first, before anything else reads
    /// the same file and reports it in its own way.
    /// </summary>
    public static void VerifyInstallation() => StorageSettings.LoadShipped();

    public void Dispose() => Fonts?.Dispose();
}
