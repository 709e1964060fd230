namespace Quorvel;

public sealed class ScoreSystem : InjectableFeature
{
    public ScoreSystem(Contexts contexts)
    {
        // Own instances of these event systems: listeners hear the change during this group's turn,
        // and again when the game event systems run.
        Add(new ScoreEventSystem(contexts));
    }
}
