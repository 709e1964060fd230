namespace Quorvel;

public sealed class ReviveSystem : InjectableFeature
{
    public ReviveSystem(Contexts contexts)
    {
        // Own instances of these event systems: listeners hear the change during this group's turn,
        // and again when the game event systems run.
        Add(new ReviveOfferEventSystem(contexts));
        Add(new ReviveOfferRemovedEventSystem(contexts));
        Add(new ReviveRequestEventSystem(contexts));
        Add(new ReviveEventSystem(contexts));
    }
}
