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
        if (!_config.showRateUs || _storageService.HasKey(StorageKeys.RATEUS_DONE)
            || !_contexts.meta.hasStage || !_contexts.meta.hasRateUsPromptStage)
        {
            return;
        }

        if (_contexts.meta.stage.value.Value >= _contexts.meta.rateUsPromptStage.value)
        {
            _contexts.meta.isPromptRateUs = true;
        }
    }
}
