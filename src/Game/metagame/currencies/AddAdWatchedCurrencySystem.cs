using Quorvel.Clovak;
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Counts a watched "Skin:" advertisement for its skin and stores the new count at once.</summary>
public sealed class AddAdWatchedCurrencySystem : ReactiveSystem<MetaEntity>
{
    private readonly Contexts _contexts;

    [Inject]
    private IStorageService _storageService = null!;

    public AddAdWatchedCurrencySystem(Contexts contexts)
        : base(contexts.meta)
    {
        _contexts = contexts;
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.RewardedAdWatched.Added());

    protected override bool Filter(MetaEntity entity) => entity.hasRewardedAdWatched;

    protected override void Execute(List<MetaEntity> entities)
    {
        for (int i = 0; i < entities.Count; i++)
        {
            string? skinId = SkinIdOf(entities[i].rewardedAdWatched.placement);
            if (skinId is null || !_contexts.meta.hasAdsWatched)
            {
                continue;
            }

            // Counted in place: no AdsWatched event follows, the widgets pick it up at their next refresh.
            Dictionary<string, int> watched = _contexts.meta.adsWatched.value;
            int count = (watched.TryGetValue(skinId, out int old) ? old : 0) + 1;
            watched[skinId] = count;
            _storageService.SetInt(InitAdsWatchedSystem.Key(skinId), count);
        }
    }

    /// <summary>The skin id of a "Skin:id" placement, or none for any other placement.</summary>
    public static string? SkinIdOf(string? placement)
    {
        if (placement is null)
        {
            return null;
        }

        string[] pieces = placement.Split(':');
        return pieces.Length >= 2 && pieces[0] == AdCurrencyService.PlacementPrefix && pieces[1].Length > 0 ? pieces[1] : null;
    }
}
