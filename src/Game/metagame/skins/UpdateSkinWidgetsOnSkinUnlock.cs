/*
 * Watches the unlocked-skins component and passes its changes on through SkinsUpdated, the event
 * SkinWidgetViewFactory redraws on.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Raises the widgets' refresh once per frame in which the unlocked set changed.</summary>
public sealed class UpdateSkinWidgetsOnSkinUnlock : ReactiveSystem<MetaEntity>
{
    [Inject]
    private SkinsService _skinsService = null!;

    public UpdateSkinWidgetsOnSkinUnlock(Contexts contexts)
        : base(contexts.meta)
    {
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.SkinsUnlocked);

    protected override bool Filter(MetaEntity entity) => true;

    /// <summary>
    /// The collected entities are not read: however many there are, one call is enough, as each
    /// widget asks the service for its state.
    /// </summary>
    protected override void Execute(List<MetaEntity> entities) => _skinsService.SkinsUpdated.Invoke();
}
