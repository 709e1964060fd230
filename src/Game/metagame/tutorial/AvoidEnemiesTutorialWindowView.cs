namespace Quorvel;

/// <summary>The avoid-the-threats hint: gone at the first collected part or when the run is left.</summary>
public sealed class AvoidEnemiesTutorialWindowView : TutorialWindowView, ICollectedListener, IGameStateListener
{
    private GameEntity? _collectedListener;
    private MetaEntity? _stateListener;

    public void OnCollected(GameEntity entity) => _window.Close();

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        if (previous == GameState.Gameplay)
        {
            _window.Close();
        }
    }

    protected override void Start()
    {
        base.Start();
        _collectedListener = _contexts.game.CreateEntity();
        _collectedListener.AddCollectedListener(this);
        _stateListener = _contexts.meta.CreateEntity();
        _stateListener.AddGameStateListener(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_collectedListener is { IsEnabled: true })
        {
            _collectedListener.Destroy();
        }

        if (_stateListener is { IsEnabled: true })
        {
            _stateListener.Destroy();
        }
    }
}
