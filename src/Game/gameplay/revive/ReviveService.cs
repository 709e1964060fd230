using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Offers, accepts and grants revives; the revive systems and the revive window go through it.</summary>
public sealed class ReviveService
{
    public const string Placement = "Revive";

    [Inject]
    private Contexts _contexts = null!;

    [Inject]
    private ReviveConfig _config = null!;

    [Inject]
    private GameStateService _gameStateService = null!;

    // Without an ad network there is never a revive ad to watch, so nothing is offered.
    [Inject(Optional = true)]
    private AdProvider? _adProvider = null;

    public bool IsReviveAvailable()
    {
        if (_adProvider is null || !_adProvider.IsRewardedReady(Placement))
        {
            return false;
        }

        return RevivesUsed < _config.revivesPerRun;
    }

    public void ShowReviveOffer() => _contexts.game.isReviveOffer = true;

    public void HideReviveOffer() => _contexts.game.isReviveOffer = false;

    public void DeclineReviveOffer() => _contexts.game.isReviveOffer = false;

    public void AcceptReviveOffer() => _contexts.game.isReviveRequest = true;

    public void Revive()
    {
        _contexts.game.isRevive = true;
        _contexts.game.ReplaceRevivesUsed(RevivesUsed + 1);
        _contexts.meta.isPlayerAlive = true;
        _gameStateService.SetState(GameState.Gameplay);
    }

    private int RevivesUsed => _contexts.game.hasRevivesUsed ? _contexts.game.revivesUsed.value : 0;
}
