using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A player still on stage 1 sees the stage begin by itself a second after the menu, once per launch.</summary>
public sealed class StartFirstGameSystem : EnterGameStateSystem
{
    private const float StartDelay = 1f;

    private bool _started;

    [Inject]
    private GameStateService _gameStateService = null!;

    public StartFirstGameSystem(Contexts contexts)
        : base(contexts, GameState.PreGameplay)
    {
    }

    protected override void OnEnter(GameState previous)
    {
        if (_contexts.meta.stage.value.Value > 1 || _started)
        {
            return;
        }

        _started = true;
        Common.Timer.InvokeDelayed(StartDelay, StartGame, false);
    }

    // Only from the menu: a player who started (or finished) the stage within the second keeps that run.
    private void StartGame()
    {
        if (_gameStateService.CurrentState == GameState.PreGameplay)
        {
            _gameStateService.SetState(GameState.Gameplay);
        }
    }
}
