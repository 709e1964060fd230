using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>While the auto-change flag is up, the schemes cycle a little faster than twice a second (not stored).</summary>
public sealed class AutoColorChangeSystem : IExecuteSystem
{
    public const float ChangeInterval = 0.6315789f;

    private readonly Contexts _contexts;

    [Inject]
    private ColorPaletteService _colorService = null!;

    [Inject]
    private FrameClock _clock = null!;

    private float changeTimer = ChangeInterval;

    public AutoColorChangeSystem(Contexts contexts) => _contexts = contexts;

    public float ChangeTimer => changeTimer;

    public void Execute() => Tick(_clock.DeltaTime);

    /// <summary>One frame of the cycle; the timer keeps its value while the flag is down.</summary>
    public void Tick(float deltaTime)
    {
        if (!_contexts.meta.isAutoChangeColors)
        {
            return;
        }

        changeTimer -= deltaTime;
        if (changeTimer <= 0f)
        {
            _colorService.IncrementColorScheme();
            changeTimer += ChangeInterval;
        }
    }
}
