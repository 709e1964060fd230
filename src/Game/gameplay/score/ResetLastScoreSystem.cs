namespace Quorvel;

/// <summary>
/// A stage started from the menu begins its last score at the score it starts with, so the result panel of a run
/// that collects nothing shows that run's score, not the one before it. A revive carries on the same run.
/// </summary>
public sealed class ResetLastScoreSystem : EnterGameStateSystem
{
    public ResetLastScoreSystem(Contexts contexts)
        : base(contexts, GameState.Gameplay)
    {
    }

    protected override void OnEnter(GameState previous)
    {
        if (previous == GameState.PostGameplay)
        {
            return;
        }

        int score = _contexts.game.hasScore ? _contexts.game.score.value.Value : 0;
        _contexts.game.ReplaceLastScore(score);
    }
}
