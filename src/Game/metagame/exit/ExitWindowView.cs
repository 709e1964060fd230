using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Opens on an exit request; its confirm control calls <see cref="OnExitConfirmed"/>, its close control declines.</summary>
public sealed class ExitWindowView : Behaviour, IExitRequestListener
{
    private Window _window = null!;
    private GameEntity? _listener;

    [Inject]
    private Contexts _contexts = null!;

    public void OnExitRequest(GameEntity entity) => _window.Open();

    public void OnExitConfirmed() => _contexts.game.isExitConfirmed = true;

    protected override void Start()
    {
        _window = GetComponent<Window>()
            ?? throw new InvalidOperationException("ExitWindowView - Missing Window on " + Transform.ScenePath);
        _listener = _contexts.game.CreateEntity();
        _listener.AddExitRequestListener(this);
    }

    protected override void OnDestroy()
    {
        if (_listener is { IsEnabled: true })
        {
            _listener.Destroy();
        }

        _listener = null;
    }
}
