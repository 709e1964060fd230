namespace Quorvel;

/// <summary>Small checks the player systems share.</summary>
internal static class PlayerRules
{
    public static bool IsGameplay(Contexts contexts) =>
        contexts.meta.hasGameState && contexts.meta.gameState.current == GameState.Gameplay;

    /// <summary>True when the entity holds no component any more (nothing would ever clean it up).</summary>
    public static bool IsEmpty(GameEntity entity)
    {
        int total = entity.TotalComponents;
        for (int i = 0; i < total; i++)
        {
            if (entity.HasComponent(i))
            {
                return false;
            }
        }

        return true;
    }
}
