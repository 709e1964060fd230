/*
 * Stands between the exit request, which ExitButtonView raises, and the confirmed flag, on which
 * ExitConfirmedSystem quits. Declining leaves that flag untouched.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Opens on an exit request; its confirm control calls <see cref="OnExitConfirmed"/>, its close control declines.</summary>
public sealed class ExitWindowView : Behaviour, IExitRequestListener
{
    private Window _window = null!;
    private ViewListener<GameEntity>? _listener;

    [Inject]
    private Contexts _contexts = null!;

    public void OnExitRequest(GameEntity entity) => _window.Open();

    public void OnExitConfirmed() => _contexts.game.isExitConfirmed = true;

    protected override void Start()
    {
        // Found before the listener is registered, so a request cannot arrive while the window is
        // still unset.
        _window = GetComponent<Window>()
            ?? throw new InvalidOperationException("ExitWindowView - Missing Window on " + Transform.ScenePath);
        _listener ??= ViewListener.Create(_contexts.game)
            .Listen(e => e.AddExitRequestListener(this), e => e.RemoveExitRequestListener(this));
    }

    /// <summary>
    /// The listener is null if Start never got that far.
    /// </summary>
    protected override void OnDestroy() => _listener?.Release();
}
