using Quorvel.Injection;

namespace Quorvel;

/// <summary>Sets the target radius of the stage when it starts from the menu or after a game over.</summary>
public sealed class InitStageDistanceSystem : EnterGameStateSystem
{
    [Inject]
    private StagesConfig _stagesConfig = null!;

    public InitStageDistanceSystem(Contexts contexts)
        : base(contexts, GameState.Gameplay)
    {
        // Views of the target and the progress bar need both values before the first stage starts.
        contexts.meta.ReplaceStageDistanceTarget(1f);
        contexts.meta.ReplaceStageDistance(0f);
    }

    protected override void OnEnter(GameState previous)
    {
        // Coming back from a revive, or entering Gameplay again, keeps the running stage's target.
        if (previous != GameState.GameOver && previous != GameState.PreGameplay)
        {
            return;
        }

        int enemies = _stagesConfig.GetStageConfig(_contexts.meta.stage.value.Value).amountOfEnemies;
        _contexts.meta.ReplaceStageDistanceTarget(MathF.ScaleB(1f, enemies + 1));
    }
}
