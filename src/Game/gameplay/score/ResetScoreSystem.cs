using Quorvel.Injection;

namespace Quorvel;

/// <summary>A lost stage takes the score back to 0 (after the highscore has had its look).</summary>
public sealed class ResetScoreSystem : EnterGameStateSystem
{
    [Inject]
    private ScoreService _scoreService = null!;

    [Inject]
    private StageService _stageService = null!;

    public ResetScoreSystem(Contexts contexts)
        : base(contexts, GameState.GameOver)
    {
    }

    protected override void OnEnter(GameState previous)
    {
        if (!_stageService.GetStageFinishedResult())
        {
            _scoreService.ResetScore();
        }
    }
}
