/*
 * Adds two reasons to close to the base tutorial window, which itself opens on request and closes
 * on a stage result. Start listens for radius changes in the game context and state changes in the
 * meta context; OnDestroy releases both.
 */
using Quorvel.Common;

namespace Quorvel;

/// <summary>The hold-to-grow hint: gone once the player has grown to <see cref="radiusToClose"/> or leaves the run.</summary>
public sealed class TapAndHoldTutorialWindowView : TutorialWindowView, IRadiusListener, IGameStateListener
{
    public const float radiusToClose = 3f;

    private ViewListener<GameEntity>? _radiusListener;
    private ViewListener<MetaEntity>? _stateListener;

    public void OnRadius(GameEntity entity, float value)
    {
        // The limit itself counts: a radius of 2.9 leaves the hint open, 3 closes it.
        if (value >= radiusToClose)
        {
            _window.Close();
        }
    }

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        // Looks at the state being left, so it does not matter which state follows the run.
        if (previous == GameState.Gameplay)
        {
            _window.Close();
        }
    }

    protected override void Start()
    {
        // Keeps the base's own listeners, which open the window on request.
        base.Start();
        _radiusListener ??= ViewListener.Create(_contexts.game)
            .Listen(e => e.AddRadiusListener(this), e => e.RemoveRadiusListener(this));
        _stateListener ??= ViewListener.Create(_contexts.meta)
            .Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _radiusListener?.Release();
        _stateListener?.Release();
    }
}
