using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Writes the save files in the background when the meta save-request flag is raised: at once when it was raised
/// earlier in the frame, and at the frame's end for a request raised later in it (a stage's end), once every
/// feature has stored what that frame changed.
/// </summary>
public sealed class HandleSaveRequestSystem : ReactiveSystem<MetaEntity>, ICleanupSystem
{
    private readonly MetaContext _meta;

    [Inject]
    private IStorageService _storage = null!;

    public HandleSaveRequestSystem(Contexts contexts)
        : base(contexts.meta)
    {
        _meta = contexts.meta;
    }

    public void Cleanup()
    {
        if (_meta.saveRequestEntity is { flagSaveRequest: true } request)
        {
            _storage.Save();
            request.flagSaveRequest = false;
        }
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.SaveRequest.Added());

    protected override bool Filter(MetaEntity entity) => entity.flagSaveRequest;

    protected override void Execute(List<MetaEntity> entities)
    {
        _storage.Save();
        foreach (var entity in entities)
        {
            // Reached only after Save returns, so an exception thrown there leaves the request
            // raised.
            entity.flagSaveRequest = false;
        }
    }
}
