using Quorvel.Common.Vornal;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Tells the publisher's pacing rule that the game was entered (its answer is not needed here), then opens the
/// menu as the first state of a launch, before any other group initializes.
/// </summary>
public sealed class InitGameStateSystem : IInitializeSystem
{
    [Inject]
    private GameStateService _gameStateService = null!;

    public void Initialize()
    {
        UserAdsLogics.sharedInstance.UpdateAndCheckPopAD(UserAdsLogics.Event.GameEnter);
        _gameStateService.SetState(GameState.PreGameplay);
    }
}
