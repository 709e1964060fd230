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

    /// <summary>
    /// The skin id of a "Skin:id" placement (the text up to a further ':'), or none for any other placement; a
    /// revive's placement, watched in the middle of a stage, is read without making an object.
    /// </summary>
    public static string? SkinIdOf(string? placement)
    {
        int colon = placement?.IndexOf(':') ?? -1;
        if (placement is null || colon < 0 || !placement.AsSpan(0, colon).SequenceEqual(AdCurrencyService.PlacementPrefix))
        {
            return null;
        }

        int end = placement.IndexOf(':', colon + 1);
        int length = (end < 0 ? placement.Length : end) - colon - 1;
        return length > 0 ? placement.Substring(colon + 1, length) : null;
    }
}
