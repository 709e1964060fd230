using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Loads the stage to play from the store when the frame loop starts.</summary>
public sealed class InitStageSystem : IInitializeSystem
{
    private readonly Contexts _contexts;

    [Inject]
    private IStorageService _storageService = null!;

    public InitStageSystem(Contexts contexts) => _contexts = contexts;

    public void Initialize() => _contexts.meta.CreateEntity().AddStage(new SecureInt(LoadStage()));

    // Stages count from 1; a damaged or edited save with a lower number starts at the first stage.
    private int LoadStage() =>
        _storageService.HasKey(StorageKeys.STAGE_REACHED) ? Math.Max(1, _storageService.GetInt(StorageKeys.STAGE_REACHED)) : 1;
}
