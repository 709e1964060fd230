using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The seam a cloud-save service would call once the cloud copy is in; this platform has none.</summary>
public sealed class CompleteCloudSaveSyncSystem : IInitializeSystem, ITearDownSystem
{
    [Inject]
    private SaveService _saveService = null!;

    public void Initialize()
    {
    }

    public void TearDown()
    {
    }

    public void CloudSaveManager_SyncedFromCloud() => _saveService.SetCloudSaveComplete();
}
