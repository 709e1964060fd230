/*
 * Runs the whole game in a simulation and steps the language list, comparing the service's current
 * language, the list's own label and other texts on screen. The scene objects are looked up by
 * type, inactive ones included for the list, and the service comes from the simulation's
 * container. Enabling the list reloads it and selects entries along the way, so two tests switch
 * it off and on to prove that the language, and the stored choice, survive.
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
public sealed class LanguageSelectorTests
{
    [Fact]
    public void Next_walks_the_languages_by_code_and_every_label_follows_while_the_version_keeps_its_number()
    {
        using GameSimulation sim = GameSimulation.Create();
        var list = GameObject.FindObjectOfType<LanguagesCycleList>(includeInactive: true)!;
        var localization = sim.Container.Resolve<LocalizationService>();
        Text hint = GameObject.FindObjectOfType<MenuAnimationParts>()!.Transform.FindRecursive(MenuWindow.TapAndHold)!.GameObject.GetComponent<Text>()!;
        // The version label is searched from the list's parent, since it lies beside the list and
        // not under it.
        Text version = list.Transform.Parent!.FindRecursive(LanguageSelector.Version)!.GameObject.GetComponent<Text>()!;
        Assert.Equal(Language.en_US, localization.CurrentLanguage);
        Assert.Equal("ENGLISH", list._elementLabel!.Value);

        var order = new List<Language>();
        // The start is en_US, the last entry, so the first step wraps to DE and the twelfth comes
        // back to en_US.
        for (int i = 0; i < 12; i++)
        {
            list.Next();
            order.Add(localization.CurrentLanguage);
            Assert.Equal(GetLanguageText(localization.CurrentLanguage), list._elementLabel.Value);
            Assert.Equal(localization.GetLocalizedText(MenuWindow.TapAndHoldText), hint.Value);
            Assert.EndsWith("1.0.0", version.Value);
        }

        // Sorted by the codes' names (en_US last), wrapping round to where it began.
        Assert.Equal(new[]
        {
            Language.DE, Language.ES, Language.FR, Language.IT, Language.JA, Language.KO, Language.PL, Language.PTBR,
            Language.RU, Language.ZHS, Language.ZHT, Language.en_US,
        }, order);
        // Two steps from en_US pass DE and stop at ES, so the fixed Spanish texts check the
        // translation itself and not just agreement with the service.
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
        localization.CurrentLanguage = Language.KO;
        int changes = 0;
        // Subscribed after the switch to KO, so that change is not part of the count.
        localization.OnLanguageChange += () => changes++;

        list.Enabled = false;
        list.Enabled = true;
        Assert.Equal(Language.KO, localization.CurrentLanguage);
        Assert.True(list.IsSet(Language.KO));
        Assert.Equal("한국어", list._elementLabel!.Value);
        // Loading selects the first entry (DE), then the remembered one: two changes, ending where it was.
        Assert.Equal(2, changes);

        // Selecting a None entry neither changes the service's language nor rewrites the label.
        list.LoadView(new[] { new SupportedLanguage(Language.None, null) });
        Assert.Equal(Language.KO, localization.CurrentLanguage);
        Assert.Equal("한국어", list._elementLabel.Value);
    }

    /// <summary>A stored 12 means "follow the device": it shows the device's language and stays 12 on disk.</summary>
    [Fact]
    public void Following_the_device_shows_its_language_and_stays_stored_through_the_options_and_a_restart()
    {
        using var folder = new Quorvel.Game.Tests.Framework.TempFolder();
        var storage = Quorvel.Game.Tests.Framework.StorageTestKit.Open(folder.Path);
        storage.SetInt(saveKey, (int)Language.None);
        // The value has to be on disk before the first launch, because the simulation opens the
        // same folder with storage of its own.
        storage.SaveImmiediate();

        // The second launch starts from what the first one saved on quitting, so a concrete
        // language written by the first would show up here.
        for (int launch = 0; launch < 2; launch++)
        {
            using GameSimulation sim = GameSimulation.Create(new SimulationOptions { DataFolder = folder.Path, Language = SystemLanguage.French });
            var localization = sim.Container.Resolve<LocalizationService>();
            var list = GameObject.FindObjectOfType<LanguagesCycleList>(includeInactive: true)!;
            Text hint = GameObject.FindObjectOfType<MenuAnimationParts>()!.Transform.FindRecursive(MenuWindow.TapAndHold)!.GameObject.GetComponent<Text>()!;
            sim.Step();
            // Reloading the list selects entries, which is the moment a concrete language could
            // replace the stored None.
            list.Enabled = false;
            list.Enabled = true;

            Assert.Equal(Language.FR, localization.CurrentLanguage);
            // Asks for the French text by name, so the check does not depend on the current
            // language being right.
            Assert.Equal(localization.GetLocalizedText(MenuWindow.TapAndHoldText, Language.FR), hint.Value);
            Assert.Equal("FRANÇAIS", list._elementLabel!.Value);
            Assert.Equal((int)Language.None, sim.Container.Resolve<IStorageService>().GetInt(saveKey));
            sim.Quit();
        }

        // Reads through newly opened storage, which proves the value in the folder and not one
        // held in memory.
        Assert.Equal((int)Language.None, Quorvel.Game.Tests.Framework.StorageTestKit.Open(folder.Path).GetInt(saveKey));
    }
}
