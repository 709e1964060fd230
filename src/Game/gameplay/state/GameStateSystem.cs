namespace Quorvel;

/// <summary>First entry of the frame loop: its initialization sets the first state before any group starts.</summary>
public sealed class GameStateSystem : InjectableFeature
{
    public GameStateSystem(Contexts contexts)
    {
        Add(new InitGameStateSystem());
    }
}
