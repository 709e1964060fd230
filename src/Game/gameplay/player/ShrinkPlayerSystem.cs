using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// While the screen is released during a stage, the radius shrinks by 1 − shrinkRate × dt each frame, never below
/// the starting radius. It is replaced every released frame, changed or not, so its listeners hear every frame.
/// </summary>
public sealed class ShrinkPlayerSystem : IExecuteSystem
{
    private readonly Contexts _contexts;

    [Inject]
    private PlayerConfig _config = null!;

    [Inject]
    private FrameClock _clock = null!;

    public ShrinkPlayerSystem(Contexts contexts) => _contexts = contexts;

    public void Execute()
    {
        if (_contexts.input.isPressed || !PlayerRules.IsGameplay(_contexts))
        {
            return;
        }

        GameEntity? player = _contexts.game.playerEntity;
        if (player is null || !player.hasRadius)
        {
            return;
        }

        float r = player.radius.value;
        float t = _config.shrinkRate * _clock.DeltaTime;
        t = r * t;
        float shrunk = r - t;
        if (shrunk < _config.initialRadius)
        {
            shrunk = _config.initialRadius;
        }

        player.ReplaceRadius(shrunk);
    }
}
