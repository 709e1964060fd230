using Quorvel.Engine.Audio;

namespace Quorvel;

/// <summary>What an enemy sounds like when it is eaten and when it hurts the player; one pack per skin.</summary>
public sealed class EnemySFXPack
{
    public AudioClip? Collected;

    public AudioClip? DamagedPlayer;
}
