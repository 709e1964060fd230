using Quorvel.Injection;

namespace Quorvel;

/// <summary>On a stage start, places the rings the menu did not; a revive keeps the board as it is.</summary>
public sealed class SpawnLevelSystem : EnterGameStateSystem
{
    [Inject]
    private SpawnerService _spawnerService = null!;

    public SpawnLevelSystem(Contexts contexts)
        : base(contexts, GameState.Gameplay)
    {
    }

    protected override void OnEnter(GameState previous)
    {
        if (previous == GameState.GameOver || previous == GameState.PreGameplay)
        {
            _spawnerService.SpawnEnemies();
        }
    }
}
