using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Raises the first-session flag once per launch; nothing removes it, so a pause sets it again to no effect.</summary>
public sealed class CheckIfFirstSessionSystem : IInitializeSystem
{
    private readonly Contexts _contexts;
    private IApplicationEventService? _events;

    public CheckIfFirstSessionSystem(Contexts contexts) => _contexts = contexts;

    [Inject]
    public void Init(IApplicationEventService es)
    {
        // The frame loop hands a system to the container once per list it stands in: subscribe once.
        if (_events is not null)
        {
            return;
        }

        _events = es;
        es.ApplicationPause.Add(OnApplicationPause);
    }

    public void Initialize() => _contexts.meta.isFirstSession = true;

    private void OnApplicationPause(bool paused) => _contexts.meta.isFirstSession = true;
}
