using Quorvel.Injection;

namespace Quorvel;

/// <summary>Every menu entry unlocks what the player's progress now affords.</summary>
public sealed class AutoUnlockSkinsAfterRunSystem : EnterGameStateSystem
{
    [Inject]
    private SkinsService _skinsService = null!;

    public AutoUnlockSkinsAfterRunSystem(Contexts contexts)
        : base(contexts, GameState.PreGameplay)
    {
    }

    protected override void OnEnter(GameState previous) => _skinsService.AutoUnlockAffordableSkins();
}
