using Quorvel.Ecs;

namespace Quorvel;

/// <summary>The one writer of the game state; every feature reacts to its changes.</summary>
public sealed class GameStateService
{
    private readonly Contexts _contexts;
    private readonly IGroup<MetaEntity> _gameStateGroup;

    public GameStateService(Contexts contexts)
    {
        _contexts = contexts;
        _gameStateGroup = contexts.meta.GetGroup(MetaMatcher.GameState);
    }

    public GameState CurrentState
    {
        get
        {
            MetaEntity? entity = _gameStateGroup.GetSingleEntity();
            return entity is null ? GameState.None : entity.gameState.current;
        }
    }

    public GameState PreviousState
    {
        get
        {
            MetaEntity? entity = _gameStateGroup.GetSingleEntity();
            return entity is null ? GameState.None : entity.gameState.previous;
        }
    }

    /// <summary>Setting the current state again is a fresh entry: its reactions run again.</summary>
    public void SetState(GameState newState) => _contexts.meta.ReplaceGameState(newState, CurrentState);
}
