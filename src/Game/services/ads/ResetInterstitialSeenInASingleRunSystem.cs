namespace Quorvel;

/// <summary>A stage start clears the per-run interstitial count.</summary>
public sealed class ResetInterstitialSeenInASingleRunSystem : EnterGameStateSystem
{
    public ResetInterstitialSeenInASingleRunSystem(Contexts contexts)
        : base(contexts, GameState.Gameplay)
    {
    }

    protected override void OnEnter(GameState previous) => _contexts.meta.ReplaceInterstitialsSeenInASingleRun(0);
}
