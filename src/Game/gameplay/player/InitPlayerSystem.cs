using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Creates the one player entity of the launch at its starting radius.</summary>
public sealed class InitPlayerSystem : IInitializeSystem
{
    private readonly Contexts _contexts;

    [Inject]
    private PlayerConfig _config = null!;

    public InitPlayerSystem(Contexts contexts) => _contexts = contexts;

    public void Initialize()
    {
        GameEntity entity = _contexts.game.CreateEntity();
        entity.isPlayer = true;
        entity.AddRadius(_config.initialRadius);
    }
}
