namespace Quorvel;

public sealed class PauseSystem : InjectableFeature
{
    public PauseSystem(Contexts contexts)
    {
        // Own instances of these event systems: listeners hear the change during this group's turn,
        // and again when the game event systems run.
        Add(new PauseRequestEnableEventSystem(contexts));
        Add(new PauseRequestDisableEventSystem(contexts));
        Add(new PauseOnFocusLossSystem(contexts));
        Add(new PauseGameSystem(contexts));
        Add(new ResumeGameSystem(contexts));
        Add(new PausedEventSystem(contexts));
        Add(new PausedRemovedEventSystem(contexts));
    }
}
