using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Counts the standing offer down on game time (so a pause holds it) and withdraws it at 0.</summary>
public sealed class ReviveTimerSystem : IExecuteSystem
{
    private readonly Contexts _contexts;

    [Inject]
    private ReviveService _reviveService = null!;

    [Inject]
    private FrameClock _clock = null!;

    public ReviveTimerSystem(Contexts contexts) => _contexts = contexts;

    public void Execute()
    {
        GameContext game = _contexts.game;
        if (!game.hasReviveTimer || !game.isReviveOffer || game.isRevive)
        {
            return;
        }

        float remaining = game.reviveTimer.remaining - _clock.DeltaTime;
        game.ReplaceReviveTimer(remaining);
        if (remaining <= 0f)
        {
            _reviveService.HideReviveOffer();
        }
    }
}
