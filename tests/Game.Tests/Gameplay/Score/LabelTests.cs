/*
 * Checks the texts that the score, last-score and highscore labels show, when the score label
 * animates, and that updating the first two allocates nothing. Label builds a Text with a view
 * beside it and injects the view, after which the tests change the score through PlayerFixture or
 * call the view directly. The highscore label also needs a localization service, which the
 * Localization helper supplies with a single English entry. The last test checks the shipped
 * translations instead.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Gameplay.Player;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Score;

/// <summary>
/// xunit runs the classes of one collection one after another, so these tests never overlap with
/// BoardAllocationTests, which names the same collection.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class LabelTests
{
    /// <summary>
    /// Binds the table to the container itself but only returns the service, so the caller must
    /// still bind that. The device language is fixed to English, which keeps the result independent
    /// of the machine.
    /// </summary>
    private static LocalizationService Localization(PlayerFixture game)
    {
        var table = new LocalizationStorage();
        var element = new LocalizationElement { code = HighscoreLabelView.LocalizationKey };
        element.SetText(LocalizationService.Language.en_US, "BEST: {0}");
        table.localizations.Add(element);
        var service = new LocalizationService(LocalizationService.Language.en_US,
            new List<SupportedLanguage> { new(LocalizationService.Language.en_US, null) }, new List<Engine.Fonts.FontAsset>())
        {
            DeviceLanguage = () => SystemLanguage.English,
        };
        game.Container.BindInstance(table);
        return service;
    }

    private static (T View, Text Label) Label<T>(PlayerFixture game) where T : Base, new()
    {
        var go = new GameObject(typeof(T).Name);
        Text label = go.AddComponent<Text>();
        T view = go.AddComponent<T>();
        game.Container.Inject(view);
        return (view, label);
    }

    [Fact]
    public void Every_label_shows_the_current_value_as_soon_as_it_registers()
    {
        using var game = new PlayerFixture(seed: s =>
        {
            s.SetInt("qrv.score", 450);
            s.SetInt("qrv.highscore", 1200);
        });
        // Both the table and the service have to be bound before the highscore label is injected,
        // because its text is formatted from them.
        game.Container.BindInstance(Localization(game));

        // No frame runs between building a label and reading it, so the text must already be set
        // when Label returns. The last-score label shows the stored score too, as no run has ended
        // yet.
        Assert.Equal("450", Label<ScoreLabelView>(game).Label.Value);
        Assert.Equal("450", Label<LastScoreLabelView>(game).Label.Value);
        Assert.Equal("BEST: 1200", Label<HighscoreLabelView>(game).Label.Value);
    }

    [Fact]
    public void The_score_label_pops_only_when_the_score_rises_and_the_last_score_survives_a_reset()
    {
        using var game = new PlayerFixture();
        var (score, scoreText) = Label<ScoreLabelView>(game);
        var (_, lastText) = Label<LastScoreLabelView>(game);
        game.Enter(GameState.Gameplay);

        game.FrameWith(game.Collect);
        Assert.Equal("100", scoreText.Value);
        Assert.True(Engine.Tweening.Tweens.IsTweening(score.Transform));

        // One second of frames lets the pop finish, so the check after the loss could only see a
        // new tween.
        game.Host.RunFrames(60);
        Assert.False(Engine.Tweening.Tweens.IsTweening(score.Transform));
        // Losing the stage drops the score from 100 to 0. That changes the text without a pop,
        // while the last-score label keeps the 100 of the finished run.
        game.FrameWith(() => game.Container.Resolve<StageService>().FinishStageWithFailure());

        Assert.Equal("0", scoreText.Value);
        Assert.False(Engine.Tweening.Tweens.IsTweening(score.Transform));
        Assert.Equal("100", lastText.Value);

        // The next run collects nothing and is lost: its panel shows its own 0, not the run before.
        game.Enter(GameState.PreGameplay);
        game.Enter(GameState.Gameplay);
        game.FrameWith(() => game.Container.Resolve<StageService>().FinishStageWithFailure());
        Assert.Equal("0", lastText.Value);
    }

    [Fact]
    public void A_rising_score_changes_both_labels_without_allocating()
    {
        using var game = new PlayerFixture();
        var (score, scoreText) = Label<ScoreLabelView>(game);
        var (last, lastText) = Label<LastScoreLabelView>(game);
        // The first calls run before the measurement, so one-time costs such as JIT compilation
        // stay out of it. Passing animate: false keeps the pop tween out as well.
        score.SetScore(1, animate: false);
        // The first argument is null, so this works only as long as the handler does not
        // dereference it.
        last.OnLastScore(null!, 1);

        // The counter covers this thread alone. The loop sets 1,000 values, from three digits up
        // to six.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int value = 100; value <= 100_000; value += 100)
        {
            score.SetScore(value, animate: false);
            last.OnLastScore(null!, value);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The texts are read after the counter, so a string built by reading them would not be
        // counted.
        Assert.Equal("100000", scoreText.Value);
        Assert.Equal("100000", lastText.Value);
        score.SetScore(-42, animate: false);
        Assert.Equal("-42", scoreText.Value);
    }

    [Fact]
    public void The_shipped_table_formats_the_highscore_in_all_twelve_languages()
    {
        LocalizationService.Language[] all =
        [
            LocalizationService.Language.en_US, LocalizationService.Language.PL, LocalizationService.Language.DE,
            LocalizationService.Language.FR, LocalizationService.Language.ES, LocalizationService.Language.PTBR,
            LocalizationService.Language.ZHT, LocalizationService.Language.KO, LocalizationService.Language.RU,
            LocalizationService.Language.JA, LocalizationService.Language.IT, LocalizationService.Language.ZHS,
        ];
        LocalizationElement element = Assert.Single(LocalizationStorage.LoadShipped().localizations,
            e => e.code == HighscoreLabelView.LocalizationKey);

        Assert.Equal("BEST: {0}", element.Localize(LocalizationService.Language.en_US));
        Assert.All(all, language =>
        {
            // One placeholder and nothing else in braces, so the format never throws.
            string text = element.Localize(language);
            // A second placeholder such as {1} would throw here, and doubled braces would come out
            // single and differ from the plain replacement below.
            string shown = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, 1200);
            Assert.Equal(text.Replace("{0}", "1200", StringComparison.Ordinal), shown);
            // A text with no placeholder at all would pass the comparison above unchanged, so the
            // number itself must appear.
            Assert.Contains("1200", shown, StringComparison.Ordinal);
        });
    }
}
