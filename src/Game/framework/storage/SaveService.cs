namespace Quorvel;

/// <summary>Marks a finished cloud-save sync in the meta context.</summary>
public sealed class SaveService
{
    private readonly Contexts _contexts;

    public SaveService(Contexts contexts)
    {
        _contexts = contexts;
    }

    public void SetCloudSaveComplete() => _contexts.meta.CreateEntity().flagCloudSaveSyncCompleted = true;
}
