using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Loads the unlocked skins and the selected skin into the meta context before the player is built.</summary>
public sealed class InitSkinSystem : IInitializeSystem
{
    private readonly Contexts _contexts;

    [Inject]
    private SkinsConfig _skinsConfig = null!;

    [Inject]
    private IStorageService _storageService = null!;

    public InitSkinSystem(Contexts contexts) => _contexts = contexts;

    public void Initialize()
    {
        var unlocked = new HashSet<SkinConfig>();
        if (_storageService.HasKey(StorageKeys.SKINS_UNLOCKED))
        {
            string stored = _storageService.GetString(StorageKeys.SKINS_UNLOCKED) ?? "";
            foreach (string id in stored.Split(';'))
            {
                // An id the catalogue no longer knows (a removed skin, a damaged save) is skipped, not unlocked.
                SkinConfig? skin = _skinsConfig.GetSkin(id);
                if (skin is null)
                {
                    if (id.Length > 0)
                    {
                        Log.Warning("Stored unlocked skin \"" + id + "\" is not in the catalogue.");
                    }

                    continue;
                }

                unlocked.Add(skin);
            }
        }
        else
        {
            AddStartingSkin(unlocked);
        }

        _contexts.meta.ReplaceSkinsUnlocked(unlocked);
        _contexts.meta.ReplaceSkin(SelectedSkin());
    }

    private void AddStartingSkin(HashSet<SkinConfig> unlocked)
    {
        SkinConfig? starting = _skinsConfig.GetSkin(StorageKeys.SKIN_STARTING);
        if (starting is not null)
        {
            unlocked.Add(starting);
        }
    }

    // The selection is not checked against the unlocked set; only a skin missing from the catalogue falls back,
    // since the player object cannot be built without one.
    private SkinConfig SelectedSkin()
    {
        // A missing key means the starting skin; the store reads a missing text as empty, not null.
        string id = _storageService.HasKey(StorageKeys.SKIN_SELECTED)
            ? _storageService.GetString(StorageKeys.SKIN_SELECTED) ?? ""
            : StorageKeys.SKIN_STARTING;
        SkinConfig? skin = _skinsConfig.GetSkin(id);
        if (skin is not null)
        {
            return skin;
        }

        Log.Warning("Stored selected skin \"" + id + "\" is not in the catalogue; using the starting skin.");
        return _skinsConfig.GetSkin(StorageKeys.SKIN_STARTING)
            ?? (_skinsConfig.skins.Count > 0 ? _skinsConfig.skins[0] : new SkinConfig { id = StorageKeys.SKIN_STARTING, price = new Price { currency = new StageCurrencyConfig(), value = 1 } });
    }
}
