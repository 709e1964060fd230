/*
 * Swaps the player's view object when the skin component on the meta context changes. For each
 * changed entity, Respawn measures and destroys the old view, has the factory build one from the
 * new skin, and stores it as the playerView component.
 */
using System.Numerics;
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Rebuilds the player view when the skin changes, keeping the character's current size.</summary>
public sealed class SpawnNewSkinSystem : ReactiveSystem<MetaEntity>
{
    private readonly Contexts _contexts;

    [Inject]
    private Container _container = null!;

    public SpawnNewSkinSystem(Contexts contexts)
        : base(contexts.meta)
    {
        _contexts = contexts;
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.Skin);

    protected override bool Filter(MetaEntity entity) => entity.hasSkin;

    protected override void Execute(List<MetaEntity> entities)
    {
        for (int i = 0; i < entities.Count; i++)
        {
            Respawn(entities[i].skin.value);
        }
    }

    private void Respawn(SkinConfig skin)
    {
        // Stands when there is no live old view to measure, so the new one starts at scale one.
        Vector3 scale = Vector3.One;
        if (_contexts.game.hasPlayerView)
        {
            PlayerView old = _contexts.game.playerView.value;
            if (!old.IsDestroyed && !old.GameObject.IsDestroyed)
            {
                // Has to be read here, because the component is about to point at the new view.
                scale = old.Transform.LocalScale;
                GameObject.Destroy(old.GameObject);
            }
        }

        PlayerView? view = PlayerViewFactory.Spawn(_container, skin);
        if (view is null)
        {
            return;
        }

        _contexts.game.ReplacePlayerView(view);
        // Overrides whatever scale the factory gave the view, so a skin change does not alter the
        // size on screen.
        view.Transform.LocalScale = scale;
    }
}
