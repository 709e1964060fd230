/*
 * Puts the stored score into the game context as a new SecureInt, 0 when none is stored;
 * ScoreService then changes that object in place.
 */
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The running score carries over across launches.</summary>
public sealed class InitScoreSystem : IInitializeSystem
{
    private readonly Contexts _contexts;

    [Inject]
    private IStorageService _storage = null!;

    public InitScoreSystem(Contexts contexts) => _contexts = contexts;

    public void Initialize() => _contexts.game.ReplaceScore(new SecureInt(_storage.GetInt(ScoreKeys.Score, 0)));
}
