namespace Quorvel;

/// <summary>The hold-to-grow hint: gone once the player has grown to <see cref="radiusToClose"/> or leaves the run.</summary>
public sealed class TapAndHoldTutorialWindowView : TutorialWindowView, IRadiusListener, IGameStateListener
{
    public const float radiusToClose = 3f;

    private GameEntity? _radiusListener;
    private MetaEntity? _stateListener;

    public void OnRadius(GameEntity entity, float value)
    {
        if (value >= radiusToClose)
        {
            _window.Close();
        }
    }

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
        _radiusListener = _contexts.game.CreateEntity();
        _radiusListener.AddRadiusListener(this);
        _stateListener = _contexts.meta.CreateEntity();
        _stateListener.AddGameStateListener(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_radiusListener is { IsEnabled: true })
        {
            _radiusListener.Destroy();
        }

        if (_stateListener is { IsEnabled: true })
        {
            _stateListener.Destroy();
        }
    }
}
