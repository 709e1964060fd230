using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Every skin question and the two skin actions, unlocking and selecting. Nothing is ever paid: a price is met
/// when the player's progress reaches it, and an unlocked skin stays unlocked.
/// </summary>
public sealed class SkinsService
{
    private readonly Contexts _contexts;
    private readonly HashSet<SkinConfig> _notLoaded = new();

    [Inject]
    private IStorageService _storageService = null!;

    [Inject]
    private SkinsConfig _skinsConfig = null!;

    [Inject]
    private CurrenciesConfig _currenciesConfig = null!;

    public SkinsService(Contexts contexts) => _contexts = contexts;

    /// <summary>Raised after every unlock and once per frame that changed the unlocked set; widgets refresh on it.</summary>
    public BetterEvent SkinsUpdated { get; } = new(10);

    public CurrenciesConfig Currencies => _currenciesConfig;

    public List<SkinConfig> GetAllSkins() => _skinsConfig.GetSkinsAll();

    /// <summary>The unlocked set; empty until the frame loop has loaded it (views are injected before that).</summary>
    public HashSet<SkinConfig> GetAllUnlockedSkins() =>
        _contexts.meta.hasSkinsUnlocked ? _contexts.meta.skinsUnlocked.value : _notLoaded;

    public Price? GetSkinPrice(string id) => _skinsConfig.GetSkin(id)?.price;

    public string? GetSkinImageSet(string id) => _skinsConfig.GetSkin(id)?.skinImageSet;

    public bool IsSkinUnlocked(string id)
    {
        SkinConfig? skin = _skinsConfig.GetSkin(id);
        return skin is not null && _contexts.meta.hasSkinsUnlocked && _contexts.meta.skinsUnlocked.value.Contains(skin);
    }

    public bool IsSkinSelected(string id) => _contexts.meta.hasSkin && _contexts.meta.skin.value.id == id;

    /// <summary>Whether the skin's price is counted in advertisements watched for it.</summary>
    public bool IsPricedInAds(string id) => ReferenceEquals(GetSkinPrice(id)?.currency, _currenciesConfig._adsCurrency);

    /// <summary>Advertisements watched for the skin so far (0 when none is counted).</summary>
    public int GetAdsWatched(string id) =>
        _contexts.meta.hasAdsWatched && _contexts.meta.adsWatched.value.TryGetValue(id, out int count) ? count : 0;

    public bool CanAffordSkin(string id)
    {
        Price? price = GetSkinPrice(id);
        if (price?.currency is null)
        {
            return false;
        }

        return ReferenceEquals(price.currency, _currenciesConfig._adsCurrency)
            ? GetAdsWatched(id) >= price.value
            : price.IsAffordable();
    }

    public void UnlockSkin(string id)
    {
        SkinConfig? skin = _skinsConfig.GetSkin(id);
        if (skin is null || IsSkinUnlocked(id) || !_contexts.meta.hasSkinsUnlocked)
        {
            return;
        }

        HashSet<SkinConfig> unlocked = _contexts.meta.skinsUnlocked.value;
        unlocked.Add(skin);
        _contexts.meta.ReplaceSkinsUnlocked(unlocked);
        _contexts.meta.ReplaceNewSkinUnlocked(skin);
        SaveUnlockedSkins(_storageService);
        SkinsUpdated.Invoke();
    }

    public void AutoUnlockAffordableSkins()
    {
        List<SkinConfig> skins = _skinsConfig.GetSkinsAll();
        for (int i = 0; i < skins.Count; i++)
        {
            if (CanAffordSkin(skins[i].id))
            {
                UnlockSkin(skins[i].id);
            }
        }
    }

    public void UnlockAllSkins()
    {
        List<SkinConfig> skins = _skinsConfig.GetSkinsAll();
        for (int i = 0; i < skins.Count; i++)
        {
            UnlockSkin(skins[i].id);
        }
    }

    /// <summary>Selects an unlocked skin (again, when it already is: its listeners run again). A locked id changes nothing.</summary>
    public void ChangeSkin(string id)
    {
        if (!IsSkinUnlocked(id))
        {
            return;
        }

        SkinConfig skin = _skinsConfig.GetSkin(id)!;
        _contexts.meta.ReplaceSkin(skin);
        _storageService.SetString(StorageKeys.SKIN_SELECTED, skin.id);
    }

    /// <summary>Writes the unlocked ids in the order they were unlocked; always through the service's own store.</summary>
    public void SaveUnlockedSkins(IStorageService storage)
    {
        var text = new System.Text.StringBuilder();
        foreach (SkinConfig skin in GetAllUnlockedSkins())
        {
            text.Append(skin.id).Append(';');
        }

        if (text.Length > 0)
        {
            text.Length--;
        }

        _storageService.SetString(StorageKeys.SKINS_UNLOCKED, text.ToString());
    }
}
