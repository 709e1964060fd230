/*
 * Stores the running score on entering GameOver; ScoreSystem adds it after ResetScoreSystem, so a
 * lost stage stores 0, not its total.
 */
using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

public sealed class SaveScoreSystem : EnterGameStateSystem
{
    [Inject]
    private ScoreService _scoreService = null!;

    [Inject]
    private IStorageService _storage = null!;

    public SaveScoreSystem(Contexts contexts)
        : base(contexts, GameState.GameOver)
    {
    }

    protected override void OnEnter(GameState previous) => _storage.SetInt(ScoreKeys.Score, _scoreService.GetScore());
}
