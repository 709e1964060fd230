namespace Quorvel;

/// <summary>Score and highscore: loaded at start, raised by collections, compared, reset and stored at game over.</summary>
public sealed class ScoreSystem : InjectableFeature
{
    public ScoreSystem(Contexts contexts)
    {
        Add(new InitScoreSystem(contexts));
        Add(new InitHighscoreSystem(contexts));
        Add(new ResetLastScoreSystem(contexts));
        Add(new AddScoreForCollectedEnemySystem(contexts));
        Add(new SaveHighscoreSystem(contexts));
        Add(new ResetScoreSystem(contexts));
        Add(new SaveScoreSystem(contexts));

        // Own instances of these event systems: listeners hear the change during this group's turn,
        // and again when the game event systems run.
        Add(new ScoreEventSystem(contexts));
    }
}
