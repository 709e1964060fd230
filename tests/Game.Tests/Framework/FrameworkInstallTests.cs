/*
 * Installs the storage and localization services into a container on a headless host set to
 * German, and checks that both are ready once resolved: a score saved earlier is read back, and
 * the texts come out in German.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Injection;
using Xunit;
using static Quorvel.Common.LocalizationService;

namespace Quorvel.Game.Tests.Framework;

public sealed class FrameworkInstallTests
{
    [Fact]
    public void Container_loads_the_store_and_sets_the_language_from_the_device()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Language = SystemLanguage.German });
        var first = StorageTestKit.Open(host.DataFolder);
        first.SetInt("qrv.score", 12);
        first.SaveImmiediate();

        var container = new Container();
        // Init is not called here, so reading the 12 back shows that the container starts the
        // store itself. No language was saved, which leaves the choice to the device.
        container.BindInstance<IStorageService>(new EncryptedFileStorage(Application.PersistentDataPath, StorageTestKit.Settings));
        container.Install(new LocalizationInstaller
        {
            supportedLanguages = { new SupportedLanguage(Language.en_US, null), new SupportedLanguage(Language.DE, null) },
            localizationStorage = LocalizationStorage.LoadShipped(),
        });

        var storage = container.Resolve<IStorageService>();
        var localization = container.Resolve<LocalizationService>();

        Assert.Equal(12, storage.GetInt("qrv.score"));
        Assert.Equal(Language.DE, localization.CurrentLanguage);
        Assert.Equal("JA", localization.GetLocalizedText(CommonLocalizationKeys.yes));
        Assert.Equal("Achtung!", localization.GetLocalizedText(CommonLocalizationKeys.attentionHdr));
    }
}
