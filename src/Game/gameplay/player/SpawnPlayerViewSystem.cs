using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Builds the first player view from the selected skin and marks the player alive.</summary>
public sealed class SpawnPlayerViewSystem : IInitializeSystem
{
    private readonly Contexts _contexts;

    [Inject]
    private Container _container = null!;

    public SpawnPlayerViewSystem(Contexts contexts) => _contexts = contexts;

    public void Initialize() => SpawnPlayer();

    private void SpawnPlayer()
    {
        PlayerView? view = PlayerViewFactory.Spawn(_container, _contexts.meta.hasSkin ? _contexts.meta.skin.value : null);
        if (view is not null)
        {
            _contexts.game.ReplacePlayerView(view);
        }

        _contexts.meta.isPlayerAlive = true;
    }
}
