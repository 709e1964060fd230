using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// A running stage pauses when the application goes to the background (the window loses focus or is
/// minimised); it stays paused when the application comes back, until the player resumes it.
/// </summary>
public sealed class PauseOnFocusLossSystem : IInitializeSystem
{
    private readonly Contexts _contexts;

    [Inject]
    private GameStateService _gameStateService = null!;

    [Inject]
    private IApplicationEventService _events = null!;

    public PauseOnFocusLossSystem(Contexts contexts) => _contexts = contexts;

    public void Initialize() => _events.ApplicationPause.Add(OnApplicationPause);

    private void OnApplicationPause(bool paused)
    {
        if (paused && _gameStateService.CurrentState == GameState.Gameplay && !_contexts.game.isPaused)
        {
            _contexts.game.isPauseRequestEnable = true;
        }
    }
}
