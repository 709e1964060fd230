/*
 * Grows the player entity's radius each frame while the input is pressed and the game state is
 * Gameplay; otherwise the radius is left untouched.
 */
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>While the screen is held during a stage, the radius grows by 1 + growRate × dt each frame.</summary>
public sealed class GrowPlayerSystem : IExecuteSystem
{
    private readonly Contexts _contexts;

    [Inject]
    private PlayerConfig _config = null!;

    [Inject]
    private FrameClock _clock = null!;

    public GrowPlayerSystem(Contexts contexts) => _contexts = contexts;

    public void Execute()
    {
        if (!_contexts.input.isPressed || !PlayerRules.IsGameplay(_contexts))
        {
            return;
        }

        GameEntity? player = _contexts.game.playerEntity;
        if (player is null || !player.hasRadius)
        {
            return;
        }

        float r = player.radius.value;
        float t = _config.growRate * _clock.DeltaTime;
        // Growth is proportional to the current radius: at radius 2, rate 1.2 and a frame of 0.02
        // s, the step is 2 × 0.024 = 0.048, giving 2.048.
        t = r * t;
        player.ReplaceRadius(r + t);
    }
}
