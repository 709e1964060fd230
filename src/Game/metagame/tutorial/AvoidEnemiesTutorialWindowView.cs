/*
 * Adds two reasons to close to the base tutorial window, which itself handles opening and the end
 * of the stage. Start listens for a collected entity in the game context and for state changes in
 * the meta context, and OnDestroy releases both.
 */
using Quorvel.Common;

namespace Quorvel;

/// <summary>The avoid-the-threats hint: gone at the first collected part or when the run is left.</summary>
public sealed class AvoidEnemiesTutorialWindowView : TutorialWindowView, ICollectedListener, IGameStateListener
{
    private ViewListener<GameEntity>? _collectedListener;
    private ViewListener<MetaEntity>? _stateListener;

    public void OnCollected(GameEntity entity) => _window.Close();

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        // Tests the state being left, not the one entered, so any way out of Gameplay closes the
        // hint.
        if (previous == GameState.Gameplay)
        {
            _window.Close();
        }
    }

    protected override void Start()
    {
        // The base registers the request listener; without this call the window would not hear its
        // sequence requested.
        base.Start();
        _collectedListener ??= ViewListener.Create(_contexts.game)
            .Listen(e => e.AddCollectedListener(this), e => e.RemoveCollectedListener(this));
        _stateListener ??= ViewListener.Create(_contexts.meta)
            .Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _collectedListener?.Release();
        _stateListener?.Release();
    }
}
