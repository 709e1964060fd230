using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Keeps the window on its own object open exactly while the game is in its state.</summary>
public sealed class GameStateWindow : Behaviour, IGameStateListener
{
    public GameState state;

    private Window _window = null!;
    private ViewListener<MetaEntity>? _listener;

    [Inject]
    private Contexts _contexts = null!;

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        // Open before close: re-entering the same state leaves the window closed.
        if (current == state)
        {
            _window.Open();
        }

        if (previous == state)
        {
            _window.Close();
        }
    }

    protected override void OnDestroy() => _listener?.Release();

    protected override void Start()
    {
        _window = GetComponent<Window>()
            ?? throw new InvalidOperationException("GameStateWindow - Missing Window on " + Transform.ScenePath);
        _listener ??= ViewListener.Create(_contexts.meta)
            .Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));

        // A window of the current state keeps what the scene made.
        if (_contexts.meta.hasGameState && _contexts.meta.gameState.current != state)
        {
            _window.Close();
        }
    }
}
