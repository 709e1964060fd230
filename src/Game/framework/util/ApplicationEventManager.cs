/*
 * Holds two events that exist only once the container has run Init; reading either property
 * earlier throws. The engine hooks skip a missing event instead, so an early pause or quit is
 * dropped.
 */
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>Turns the engine's pause and quit notifications into the game's two events.</summary>
public sealed class ApplicationEventManager : Behaviour, IApplicationEventService
{
    private BetterEvent? _applicationQuit;
    private BetterEvent<bool>? _applicationPause;

    public BetterEvent ApplicationQuit => _applicationQuit ?? throw NotInjected();

    public BetterEvent<bool> ApplicationPause => _applicationPause ?? throw NotInjected();

    [Inject]
    public void Init()
    {
        // A second call would replace both events, and handlers on the old ones would no longer be
        // reached.
        _applicationQuit = new BetterEvent(10);
        _applicationPause = new BetterEvent<bool>(10);
    }

    protected override void OnApplicationQuit() => _applicationQuit?.Invoke();

    protected override void OnApplicationPause(bool paused) => _applicationPause?.Invoke(paused);

    private static InvalidOperationException NotInjected() =>
        new("ApplicationEventManager is used before the container injected it.");
}
