/*
 * Checks how LocalizeLabel turns the expression authored in a Text into localized text and keeps
 * it current. The tests build a LocalizationService over a two-entry table, inject labels from the
 * same container, and step a headless host before reading the result. Setting CurrentLanguage on
 * that shared service then drives the labels through OnLanguageChange.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.UI;
using Quorvel.Injection;
using Xunit;
using static Quorvel.Common.LocalizationService;

namespace Quorvel.Game.Tests.Framework;

public sealed class LocalizeLabelTests
{
    /// <summary>
    /// Storage, table and service are bound before the service is injected, so its dependencies can
    /// be resolved. DeviceLanguage is fixed to English to keep the machine's own language out of
    /// the result.
    /// </summary>
    private static (LocalizationService Service, Container Container) Service(string folder)
    {
        var table = new LocalizationStorage();
        foreach (var (code, en, de) in new[] { ("score_header", "Score", "Punkte"), ("highscore_label", "Best", "Rekord") })
        {
            var element = new LocalizationElement { code = code };
            element.SetText(Language.en_US, en);
            element.SetText(Language.DE, de);
            table.localizations.Add(element);
        }

        var service = new LocalizationService(Language.en_US,
            new List<SupportedLanguage> { new(Language.en_US, null), new(Language.DE, null) }, new List<FontAsset>())
        {
            DeviceLanguage = () => SystemLanguage.English,
        };
        var container = new Container();
        container.BindInstance<IStorageService>(StorageTestKit.Open(folder));
        container.BindInstance(table);
        container.BindInstance(service);
        container.Inject(service);
        return (service, container);
    }

    private static (Text Text, LocalizeLabel Label) Label(Container container, string authored, bool uppercase = false)
    {
        var obj = new GameObject("Label");
        var text = obj.AddComponent<Text>();
        // The authored value is the expression itself, set before the label is added and injected,
        // so it is in place when the label first localizes.
        text.Value = authored;
        var label = obj.AddComponent<LocalizeLabel>();
        label.uppercaseMode = uppercase;
        container.Inject(label);
        return (text, label);
    }

    [Fact]
    public void Authored_expression_with_literals_localizes_and_follows_language_changes()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        var (service, container) = Service(folder.Path);
        var (text, _) = Label(container, "score_header + \": \" + highscore_label");
        var (upper, _) = Label(container, "highscore_label", uppercase: true);
        host.Step();

        Assert.Equal("Score: Best", text.Value);
        Assert.Equal("BEST", upper.Value);

        service.CurrentLanguage = Language.DE;
        // No Step comes between the change and these reads, so the setter must update the labels
        // before it returns.
        Assert.Equal("Punkte: Rekord", text.Value);
        Assert.Equal("REKORD", upper.Value);
    }

    [Fact]
    public void Missing_code_shows_the_no_code_marker_and_an_empty_result_keeps_the_text()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        var (service, container) = Service(folder.Path);
        var (missing, _) = Label(container, "nope");
        var (kept, keptLabel) = Label(container, "score_header");
        host.Step();

        Assert.Equal("[no code]nope", missing.Value);

        // An expression that comes out empty leaves the label as it is.
        keptLabel.SetLocalizedText("\"\"");
        // The expression is a quoted empty literal; its empty result is dropped, so the "Score"
        // from the first step survives.
        Assert.Equal("Score", kept.Value);
        keptLabel.SetLocalizedText("highscore_label");
        Assert.Equal("Best", kept.Value);
    }

    [Fact]
    public void Destroyed_label_leaves_the_change_list()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        var (service, container) = Service(folder.Path);
        var (text, label) = Label(container, "score_header");
        host.Step();

        GameObject.Destroy(label.GameObject);
        // Gives the destruction a frame to take effect before the language changes.
        host.Step();
        service.CurrentLanguage = Language.DE;

        Assert.Equal("Score", text.Value);
        // Unchanged text alone would not prove that the label unsubscribed, so the handlers are
        // counted too.
        Assert.Single(service.OnLanguageChange.GetInvocationList());
    }
}
