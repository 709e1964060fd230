using Quorvel.Ecs;

namespace Quorvel;

/// <summary>A launch starts with a tutorial scheduled.</summary>
public sealed class InitTutorialSystem : IInitializeSystem
{
    private readonly Contexts _contexts;

    public InitTutorialSystem(Contexts contexts) => _contexts = contexts;

    public void Initialize() => _contexts.meta.isTutorialScheduled = true;
}
