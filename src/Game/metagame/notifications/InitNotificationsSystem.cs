/*
 * Hands the start of the game on to NotificationsService.Initialize; the service must be injected
 * through Construct before Initialize runs.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Resets the device's schedule once at start.</summary>
public sealed class InitNotificationsSystem : IInitializeSystem
{
    private NotificationsService _service = null!;

    public InitNotificationsSystem(Contexts contexts)
    {
    }

    [Inject]
    public void Construct(NotificationsService service) => _service = service;

    public void Initialize() => _service.Initialize();
}
