/*
 * Ties a Window on the same object to the paused flag of the game context: the flag's arrival
 * opens it, its removal closes it. Start registers the callbacks and OnDestroy releases them.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Opens its window while the game is paused.</summary>
public sealed class PauseWindowView : Behaviour, IPausedListener, IPausedRemovedListener
{
    private Window _window = null!;
    private ViewListener<GameEntity>? _listener;

    [Inject]
    private Contexts _contexts = null!;

    public void OnPaused(GameEntity entity) => _window.Open();

    public void OnPausedRemoved(GameEntity entity) => _window.Close();

    protected override void Start()
    {
        // Looked up before the listeners are registered, because both callbacks use the window
        // without a null check.
        _window = GetComponent<Window>()
            ?? throw new InvalidOperationException("PauseWindowView - Missing Window on " + Transform.ScenePath);
        _listener ??= ViewListener.Create(_contexts.game)
            .Listen(e => e.AddPausedListener(this), e => e.RemovePausedListener(this))
            .Listen(e => e.AddPausedRemovedListener(this), e => e.RemovePausedRemovedListener(this));
    }

    protected override void OnDestroy() => _listener?.Release();
}
