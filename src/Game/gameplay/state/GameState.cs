/*
 * Phases of the game; GameStateService reports None until one is set.
 */
namespace Quorvel;

public enum GameState
{
    None = 0,
    PreGameplay = 1,
    Gameplay = 2,
    PostGameplay = 3,
    GameOver = 4,
    VeskLogin = 5,
}
