using Quorvel.Common.Vornal;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Opens the menu as the first state of a launch, before any other group initializes.</summary>
public sealed class InitGameStateSystem : IInitializeSystem
{
    [Inject]
    private GameStateService _gameStateService = null!;

    public void Initialize()
    {
        // The publisher's pacing rule counts the game entry; its answer is not needed here.
        UserAdsLogics.sharedInstance.UpdateAndCheckPopAD(UserAdsLogics.Event.GameEnter);
        _gameStateService.SetState(GameState.PreGameplay);
    }
}
