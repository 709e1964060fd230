using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Gameplay.Player;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Score;

[Collection(SerialCollection.Name)]
public sealed class LabelTests
{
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
        game.Container.BindInstance(Localization(game));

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

        game.Host.RunFrames(60);
        Assert.False(Engine.Tweening.Tweens.IsTweening(score.Transform));
        game.FrameWith(() => game.Container.Resolve<StageService>().FinishStageWithFailure());

        Assert.Equal("0", scoreText.Value);
        Assert.False(Engine.Tweening.Tweens.IsTweening(score.Transform));
        Assert.Equal("100", lastText.Value);
    }
}
