/*
 * Hands the settings in its public fields to the container, which supplies LocalizationService
 * with its constructor and Initialize arguments.
 */
using Quorvel.Engine.Fonts;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>Binds the localization settings, the service and the text table.</summary>
public sealed class LocalizationInstaller : Installer
{
    public List<SupportedLanguage> supportedLanguages = new();
    public List<FontAsset> fonts = new();
    public LocalizationService.Language defaultLanguage = LocalizationService.Language.en_US;
    public LocalizationStorage localizationStorage = new();

    public override void InstallBindings()
    {
        Container.BindInstance(supportedLanguages);
        Container.BindInstance(fonts);
        Container.BindInstance(defaultLanguage);
        // With a single service, its users share one language and one set of OnLanguageChange
        // listeners.
        Container.Bind<LocalizationService>().AsSingle();
        Container.BindInstance(localizationStorage);
    }
}
