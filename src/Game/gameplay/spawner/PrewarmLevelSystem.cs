using Quorvel.Injection;

namespace Quorvel;

/// <summary>On a menu entry, places the first three rings (or fewer) so the menu already shows the board.</summary>
public sealed class PrewarmLevelSystem : EnterGameStateSystem
{
    public const int MaxPrewarmed = 3;

    [Inject]
    private SpawnerService _spawnerService = null!;

    [Inject]
    private StagesConfig _stagesConfig = null!;

    public PrewarmLevelSystem(Contexts contexts)
        : base(contexts, GameState.PreGameplay)
    {
    }

    protected override void OnEnter(GameState previous)
    {
        int stage = _contexts.meta.hasStage ? _contexts.meta.stage.value.Value : 1;
        int count = Math.Min(MaxPrewarmed, _stagesConfig.GetStageConfig(stage).amountOfEnemies);
        _spawnerService.SpawnEnemies(count);
    }
}
