using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Starts the game services and asks the platform to sign the player in.</summary>
public sealed class InitGameCenterSystem : IInitializeSystem
{
    [Inject]
    private GameCenterService _gameCenterService = null!;

    public void Initialize()
    {
        _gameCenterService.PrepareStoreKeys();
        _gameCenterService.Initialize();
        _gameCenterService.Authenticate();
    }
}
