using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>At the end of a stage a strictly greater score becomes the highscore, flagged and stored.</summary>
public sealed class SaveHighscoreSystem : EnterGameStateSystem
{
    [Inject]
    private ScoreService _scoreService = null!;

    [Inject]
    private IStorageService _storage = null!;

    public SaveHighscoreSystem(Contexts contexts)
        : base(contexts, GameState.GameOver)
    {
    }

    protected override void OnEnter(GameState previous)
    {
        int score = _scoreService.GetScore();
        if (score <= _scoreService.GetHighscore())
        {
            return;
        }

        _scoreService.SetHighscore(score);
        _storage.SetInt(ScoreKeys.Highscore, score);
    }
}
