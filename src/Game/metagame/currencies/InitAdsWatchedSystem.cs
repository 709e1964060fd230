/*
 * Builds the per-skin advertisement counts that AddAdWatchedCurrencySystem later raises, from
 * storage and the skin catalogue.
 */
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Loads the advertisements watched per catalogue skin; a skin seen for the first time starts at 0, stored at once.</summary>
public sealed class InitAdsWatchedSystem : IInitializeSystem
{
    public const string KeyPrefix = "Skin_";

    private readonly Contexts _contexts;

    [Inject]
    private IStorageService _storageService = null!;

    [Inject]
    private SkinsConfig _skinsConfig = null!;

    public InitAdsWatchedSystem(Contexts contexts) => _contexts = contexts;

    /// <summary>
    /// Shared with AddAdWatchedCurrencySystem, so loading and saving agree; "fox" becomes
    /// "Skin_fox". Changing the prefix would make stored counts unreachable.
    /// </summary>
    public static string Key(string skinId) => KeyPrefix + skinId;

    public void Initialize()
    {
        var watched = new Dictionary<string, int>(StringComparer.Ordinal);
        MetaEntity entity = _contexts.meta.CreateEntity();
        // Attached while still empty: the loop below fills this same dictionary, and later counts
        // are written into it in place.
        entity.AddAdsWatched(watched);
        foreach (SkinConfig skin in _skinsConfig.skins)
        {
            string key = Key(skin.id);
            if (_storageService.HasKey(key))
            {
                watched[skin.id] = _storageService.GetInt(key);
            }
            else
            {
                watched[skin.id] = 0;
                _storageService.SetInt(key, 0);
            }
        }
    }
}
