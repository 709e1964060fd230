using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Sends the game back to the menu a while after the game-over window opened.</summary>
public sealed class GameOverAutoClose : Behaviour
{
    public float timeToAutoclose = 3f;

    private bool _windowOpened;
    private float _closeTimer;
    private Window _window = null!;

    [Inject]
    private GameStateService _gameStateService = null!;

    [Inject]
    private FrameClock _clock = null!;

    protected override void Awake()
    {
        _window = GetComponent<Window>()
            ?? throw new InvalidOperationException("GameOverAutoClose - Missing Window on " + Transform.ScenePath);
        _window.Opened.Add(OnWindowOpened);
    }

    // Scaled time: the countdown stands still while the game is paused.
    protected override void Update()
    {
        if (!_windowOpened)
        {
            return;
        }

        _closeTimer -= _clock.DeltaTime;
        if (_closeTimer <= 0f)
        {
            // A button may already have left the game over; then there is nothing to do.
            if (_gameStateService.CurrentState == GameState.GameOver)
            {
                _gameStateService.SetState(GameState.PreGameplay);
            }

            _windowOpened = false;
        }
    }

    private void OnWindowOpened(Window window)
    {
        _windowOpened = true;
        _closeTimer = timeToAutoclose;
    }
}
