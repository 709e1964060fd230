/*
 * Collects entities that gain a watched component and stamps the current time as the start of the
 * next interstitial interval.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A watched ad of either kind starts the interstitial interval again.</summary>
public sealed class ResetInterstitialTimerSystem : ReactiveSystem<MetaEntity>
{
    private readonly Contexts _contexts;

    [Inject]
    private WallClock _clock = null!;

    public ResetInterstitialTimerSystem(Contexts contexts)
        : base(contexts.meta)
    {
        _contexts = contexts;
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.AnyOf(MetaMatcher.RewardedAdWatched, MetaMatcher.InterstitialAdWatched).Added());

    protected override bool Filter(MetaEntity entity) => entity.hasRewardedAdWatched || entity.hasInterstitialAdWatched;

    /// <summary>
    /// The number of entities does not matter, since one stamp covers the batch. With a 90-second
    /// limit, an ad watched at second 100 holds back ShowInterstitialSystem until second 190.
    /// </summary>
    protected override void Execute(List<MetaEntity> entities) => _contexts.meta.ReplaceInterstitialTime(_clock.Now);
}
