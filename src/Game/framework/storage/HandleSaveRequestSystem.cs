/*
 * Turns raised save-request flags on meta entities into one storage save per batch, however many
 * entities are in it, and then lowers each flag.
 */
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Writes the save files in the background when the meta save-request flag is raised.</summary>
public sealed class HandleSaveRequestSystem : ReactiveSystem<MetaEntity>
{
    [Inject]
    private IStorageService _storage = null!;

    public HandleSaveRequestSystem(Contexts contexts)
        : base(contexts.meta)
    {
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
