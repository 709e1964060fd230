/*
 * Puts the rate-us prompt's stage into the meta context, where PromptRateUsSystem compares it with
 * the player's stage on menu entries.
 */
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Loads the stage from which the prompt shows; a first launch stores the configured first stage.</summary>
public sealed class InitRateUsPromptStageSystem : IInitializeSystem
{
    private readonly Contexts _contexts;
    private IStorageService _storageService = null!;
    private RateUsConfig _config = null!;

    public InitRateUsPromptStageSystem(Contexts contexts) => _contexts = contexts;

    [Inject]
    public void Construct(IStorageService storageService, RateUsConfig config)
    {
        _storageService = storageService;
        _config = config;
    }

    public void Initialize()
    {
        if (_storageService.HasKey(StorageKeys.RATEUS_STAGE))
        {
            _contexts.meta.ReplaceRateUsPromptStage(_storageService.GetInt(StorageKeys.RATEUS_STAGE));
            return;
        }

        _contexts.meta.ReplaceRateUsPromptStage(_config.firstPromptStage);
        // Stored at once so that later launches take the branch above: with a configured 5, the
        // player keeps 5 even if the configuration changes, until RateUsLater writes a later
        // stage.
        _storageService.SetInt(StorageKeys.RATEUS_STAGE, _config.firstPromptStage);
    }
}
