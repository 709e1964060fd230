namespace Quorvel;

/// <summary>What the player's face sounds like, one list of variants per moment; one pack per skin.</summary>
public sealed class PlayerSFXPack
{
    public AudioClipList ReadyToEat;

    public AudioClipList Death;

    public AudioClipList MouthClose;

    public AudioClipList Eating;

    public AudioClipList EatingWithMouthOpening;
}
