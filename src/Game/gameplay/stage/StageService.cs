/*
 * Records whether the stage was won, then switches the game to GameOver.
 */
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Ends the running stage: records the outcome, then moves to the game-over state.</summary>
public sealed class StageService
{
    [Inject]
    private Contexts _contexts = null!;

    [Inject]
    private GameStateService _gameStateService = null!;

    public void FinishStageWithSuccess()
    {
        // The result is written before the state, so code reacting to GameOver already reads this
        // stage's outcome.
        _contexts.meta.ReplaceStageFinishedResult(true);
        _gameStateService.SetState(GameState.GameOver);
    }

    public void FinishStageWithFailure()
    {
        _contexts.meta.ReplaceStageFinishedResult(false);
        _gameStateService.SetState(GameState.GameOver);
    }

    /// <summary>
    /// False means a loss or that no stage has finished yet.
    /// </summary>
    public bool GetStageFinishedResult() =>
        _contexts.meta.hasStageFinishedResult && _contexts.meta.stageFinishedResult.value;
}
