using Quorvel.Injection;

namespace Quorvel;

/// <summary>A stage start brings the player back at its starting radius; a revive keeps the radius it left.</summary>
public sealed class RestartPlayerSystem : EnterGameStateSystem
{
    [Inject]
    private PlayerConfig _config = null!;

    public RestartPlayerSystem(Contexts contexts)
        : base(contexts, GameState.Gameplay)
    {
    }

    protected override void OnEnter(GameState previous)
    {
        if (previous == GameState.PostGameplay)
        {
            return;
        }

        _contexts.meta.isPlayerAlive = true;
        _contexts.game.playerEntity?.ReplaceRadius(_config.initialRadius);
    }
}
