/*
 * Keeps the new state of every reported exit from the watched state, in order of arrival.
 */
namespace Quorvel.Game.Tests.Gameplay.State;

internal sealed class ExitSpy : ExitGameStateSystem
{
    public ExitSpy(Contexts contexts, GameState state)
        : base(contexts, state)
    {
    }

    public List<GameState> Exits { get; } = new();

    protected override void OnExit(GameState current) => Exits.Add(current);
}
