/*
 * Groups the tutorial systems, adding those that schedule a tutorial before those that react to
 * entering the menu or a run.
 */
namespace Quorvel;

public sealed class TutorialSystem : InjectableFeature
{
    public TutorialSystem(Contexts contexts)
    {
        Add(new InitTutorialSystem(contexts));
        Add(new ReplayTutorialAfterDeathSystem(contexts));
        Add(new StartFirstGameSystem(contexts));
        Add(new StartTapAndHoldTutorialSystem(contexts));
        Add(new StartAvoidEnemiesTutorialSystem(contexts));
    }
}
