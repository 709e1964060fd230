/*
 * Drives the language selector inside a full GameSimulation and checks three things against each
 * other: the list's own label, the language held by LocalizationService, and texts elsewhere in
 * the menu. The first test steps through all the languages; the second reloads the list and feeds
 * it an entry without a language. Expected strings assume that a new simulation starts in en_US.
 */
using Quorvel.Common;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Simulation;
using Xunit;
using static Quorvel.Common.LocalizationService;

namespace Quorvel.Game.Tests.Gui;

/// <summary>The options' language selector in the whole game.</summary>
[Collection(SimulationCollection.Name)]
public sealed class LanguageSelectorTests
{
    [Fact]
    public void Next_walks_the_languages_by_code_and_every_label_follows_while_the_version_keeps_its_number()
    {
        using GameSimulation sim = GameSimulation.Create();
        // Inactive objects are included so that the list is found even while its part of the menu
        // is switched off.
        var list = GameObject.FindObjectOfType<LanguagesCycleList>(includeInactive: true)!;
        var localization = sim.Container.Resolve<LocalizationService>();
        Text hint = GameObject.FindObjectOfType<MenuAnimationParts>()!.Transform.FindRecursive(MenuWindow.TapAndHold)!.GameObject.GetComponent<Text>()!;
        Text version = list.Transform.Parent!.FindRecursive(LanguageSelector.Version)!.GameObject.GetComponent<Text>()!;
        Assert.Equal(Language.en_US, localization.CurrentLanguage);
        Assert.Equal("ENGLISH", list._elementLabel!.Value);

        var order = new List<Language>();
        // Twelve steps make one full round: the start, en_US, is the last entry, so the first step
        // already wraps to DE and the twelfth returns to en_US.
        for (int i = 0; i < 12; i++)
        {
            list.Next();
            order.Add(localization.CurrentLanguage);
            Assert.Equal(GetLanguageText(localization.CurrentLanguage), list._elementLabel.Value);
            Assert.Equal(localization.GetLocalizedText(MenuWindow.TapAndHoldText), hint.Value);
            // Only the ending is compared, because the word before the number is translated.
            Assert.EndsWith("1.0.0", version.Value);
        }

        // Sorted by the codes' names (en_US last), wrapping round to where it began.
        Assert.Equal(new[]
        {
            Language.DE, Language.ES, Language.FR, Language.IT, Language.JA, Language.KO, Language.PL, Language.PTBR,
            Language.RU, Language.ZHS, Language.ZHT, Language.en_US,
        }, order);
        // From en_US these two steps lead to DE and then ES, hence the Spanish texts below.
        list.Next();
        list.Next();
        Assert.Equal("Mantén pulsado para crecer", hint.Value);
        Assert.Equal("Versión 1.0.0", version.Value);
    }

    [Fact]
    public void Enabling_the_selector_keeps_the_language_and_an_entry_of_none_changes_nothing()
    {
        using GameSimulation sim = GameSimulation.Create();
        var list = GameObject.FindObjectOfType<LanguagesCycleList>(includeInactive: true)!;
        var localization = sim.Container.Resolve<LocalizationService>();
        // Set before the handler is attached, so this change is not counted.
        localization.CurrentLanguage = Language.KO;
        int changes = 0;
        localization.OnLanguageChange += () => changes++;

        // Switching off and on makes the selector load its entries again, which is where the
        // language could get lost.
        list.Enabled = false;
        list.Enabled = true;
        Assert.Equal(Language.KO, localization.CurrentLanguage);
        Assert.True(list.IsSet(Language.KO));
        Assert.Equal("한국어", list._elementLabel!.Value);
        // Loading selects the first entry (DE), then the remembered one: two changes, ending where it was.
        Assert.Equal(2, changes);

        // The only entry is None, so loading selects it; the service and the label must both stay
        // on Korean.
        list.LoadView(new[] { new SupportedLanguage(Language.None, null) });
        Assert.Equal(Language.KO, localization.CurrentLanguage);
        Assert.Equal("한국어", list._elementLabel.Value);
    }
}
