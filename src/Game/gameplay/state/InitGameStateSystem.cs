using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Opens the menu as the first state of a launch, before any other group initializes.</summary>
public sealed class InitGameStateSystem : IInitializeSystem
{
    [Inject]
    private GameStateService _gameStateService = null!;

    public void Initialize() => _gameStateService.SetState(GameState.PreGameplay);
}
