namespace Quorvel;

/// <summary>A stage started from the menu or from game over begins with no revives used; a revive keeps the count.</summary>
public sealed class ResetRevivesUsedSystem : EnterGameStateSystem
{
    public ResetRevivesUsedSystem(Contexts contexts)
        : base(contexts, GameState.Gameplay)
    {
    }

    protected override void OnEnter(GameState previous)
    {
        if (previous is GameState.GameOver or GameState.PreGameplay)
        {
            _contexts.game.ReplaceRevivesUsed(0);
        }
    }
}
