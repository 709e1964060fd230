using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// The menu shows the character at its starting radius, as a launch does: a won stage would otherwise leave it
/// grown, with the camera framing it so far out that the next board shrinks under it.
/// </summary>
public sealed class ResetPlayerInMenuSystem : EnterGameStateSystem
{
    [Inject]
    private PlayerConfig _config = null!;

    public ResetPlayerInMenuSystem(Contexts contexts)
        : base(contexts, GameState.PreGameplay)
    {
    }

    protected override void OnEnter(GameState previous) =>
        _contexts.game.playerEntity?.ReplaceRadius(_config.initialRadius);
}
