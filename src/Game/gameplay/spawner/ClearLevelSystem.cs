using Quorvel.Injection;

namespace Quorvel;

/// <summary>On a menu entry, gives the old board back; after a revive offer the board stays.</summary>
public sealed class ClearLevelSystem : EnterGameStateSystem
{
    [Inject]
    private SpawnerService _spawnerService = null!;

    public ClearLevelSystem(Contexts contexts)
        : base(contexts, GameState.PreGameplay)
    {
    }

    protected override void OnEnter(GameState previous)
    {
        if (previous != GameState.PostGameplay)
        {
            _spawnerService.ClearBoardElements();
        }
    }
}
