/*
 * Listens for the streak component on meta entities and writes its value to storage through
 * LoginService, under the same key that InitLoginDateTimeSystem writes at launch.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Stores the streak whenever it is added or replaced.</summary>
public sealed class SaveLoginsInARowSystem : ReactiveSystem<MetaEntity>
{
    [Inject]
    private LoginService _loginService = null!;

    public SaveLoginsInARowSystem(Contexts contexts)
        : base(contexts.meta)
    {
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.LoginsInARow);

    protected override bool Filter(MetaEntity entity) => entity.hasLoginsInARow;

    /// <summary>
    /// Only the first collected entity is read, so the streak must live on one entity.
    /// </summary>
    protected override void Execute(List<MetaEntity> entities) =>
        _loginService.SaveLoginsInARow(entities[0].loginsInARow.value.Value);
}
