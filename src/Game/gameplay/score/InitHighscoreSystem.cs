/*
 * Loads the stored highscore into the meta context at start, where ScoreService reads it for
 * comparison; with nothing stored it begins at 0.
 */
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

public sealed class InitHighscoreSystem : IInitializeSystem
{
    private readonly Contexts _contexts;

    [Inject]
    private IStorageService _storage = null!;

    public InitHighscoreSystem(Contexts contexts) => _contexts = contexts;

    public void Initialize() => _contexts.meta.ReplaceHighscore(new SecureInt(_storage.GetInt(ScoreKeys.Highscore, 0)));
}
