namespace Quorvel;

public sealed class TutorialSystem : InjectableFeature
{
    public TutorialSystem(Contexts contexts)
    {
        Add(new StartFirstGameSystem(contexts));
    }
}
