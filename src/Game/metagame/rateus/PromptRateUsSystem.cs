using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>On every menu entry: asks for a rating once the stage has come, unless the player already answered for good.</summary>
public sealed class PromptRateUsSystem : EnterGameStateSystem
{
    private IStorageService _storageService = null!;
    private RateUsConfig _config = null!;

    public PromptRateUsSystem(Contexts contexts)
        : base(contexts, GameState.PreGameplay)
    {
    }

    [Inject]
    public void Construct(IStorageService storageService, RateUsConfig config)
    {
        _storageService = storageService;
        _config = config;
    }

    protected override void OnEnter(GameState previous)
    {
        if (IsDue(_contexts, _config, _storageService))
        {
            _contexts.meta.isPromptRateUs = true;
        }
    }

    /// <summary>Whether a menu entry now asks for a rating: allowed, not answered for good, the stage come.</summary>
    public static bool IsDue(Contexts contexts, RateUsConfig config, IStorageService storage) =>
        config.showRateUs && !storage.HasKey(StorageKeys.RATEUS_DONE)
        && contexts.meta.hasStage && contexts.meta.hasRateUsPromptStage
        && contexts.meta.stage.value.Value >= contexts.meta.rateUsPromptStage.value;
}
