using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The running score and the highscore. Both values are shared objects changed in place.</summary>
public sealed class ScoreService
{
    [Inject]
    private Contexts _contexts = null!;

    /// <summary>Points for one collection: 50 per stage plus 50.</summary>
    public int GetScoreForEnemy()
    {
        int stage = _contexts.meta.hasStage ? _contexts.meta.stage.value.Value : 0;
        return stage * 50 + 50;
    }

    public float GetScoreMultipler() => 1f;

    public void AddScore(int score, bool useMultipler)
    {
        int amount = useMultipler ? (int)(score * GetScoreMultipler()) : score;
        SecureInt value = CurrentScore();
        value.Value = amount + value.Value;
        _contexts.game.ReplaceScore(value);
        _contexts.game.ReplaceLastScore(value.Value);
    }

    /// <summary>Back to 0; the last score keeps what the stage reached.</summary>
    public void ResetScore()
    {
        SecureInt value = CurrentScore();
        value.Value = 0;
        _contexts.game.ReplaceScore(value);
    }

    public int GetScore() => _contexts.game.hasScore ? _contexts.game.score.value.Value : 0;

    public int GetHighscore() => _contexts.meta.hasHighscore ? _contexts.meta.highscore.value.Value : 0;

    /// <summary>Sets the highscore in place and flags it as new; the caller stores it.</summary>
    internal void SetHighscore(int value)
    {
        MetaEntity? entity = _contexts.meta.highscoreEntity;
        if (entity is null)
        {
            _contexts.meta.ReplaceHighscore(new SecureInt(value));
            entity = _contexts.meta.highscoreEntity!;
        }
        else
        {
            SecureInt highscore = entity.highscore.value;
            highscore.Value = value;
            _contexts.meta.ReplaceHighscore(highscore);
        }

        entity.isNewHighscore = true;
    }

    private SecureInt CurrentScore()
    {
        if (!_contexts.game.hasScore)
        {
            _contexts.game.ReplaceScore(new SecureInt(0));
        }

        return _contexts.game.score.value;
    }
}
