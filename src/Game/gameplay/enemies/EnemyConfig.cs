namespace Quorvel;

public sealed class EnemyConfig
{
    /// <summary>The first stage that may show the enemy.</summary>
    public int levelToUnlockIndex;

    /// <summary>The last stage that may show the enemy; 100 means it never leaves.</summary>
    public int levelToLockIndex;
}
