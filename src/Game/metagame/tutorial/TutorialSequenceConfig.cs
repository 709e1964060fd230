namespace Quorvel;

/// <summary>One tutorial; a tutorial window waits for this very object, so it carries no data.</summary>
public sealed class TutorialSequenceConfig
{
}
