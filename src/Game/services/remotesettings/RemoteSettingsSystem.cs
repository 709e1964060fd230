using Quorvel.Ecs;

namespace Quorvel;

/// <summary>Takes part in the frame loop's one-time initialization only.</summary>
public sealed class RemoteSettingsSystem : IInitializeSystem
{
    private readonly Contexts _contexts;

    public RemoteSettingsSystem(Contexts contexts)
    {
        _contexts = contexts;
    }

    public void Initialize()
    {
    }
}
