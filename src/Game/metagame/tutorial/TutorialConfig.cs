namespace Quorvel;

/// <summary>The two tutorials of the first stages; each window waits for one of these very objects.</summary>
public sealed class TutorialConfig
{
    public TutorialSequenceConfig tapToHoldTutorialSequence = new();

    public TutorialSequenceConfig avoidEnemiesTutorialSequence = new();
}
