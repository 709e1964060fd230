namespace Quorvel;

/// <summary>One kind of pawn and the stages that may show it.</summary>
public sealed class EnemyConfig
{
    /// <summary>The pawn's template name; it is also the enemy's id.</summary>
    public string template = "";

    /// <summary>The first stage that may show the enemy.</summary>
    public int levelToUnlockIndex;

    /// <summary>The last stage that may show the enemy; 100 means it never leaves.</summary>
    public int levelToLockIndex;

    public override string ToString() => "EnemyConfig(" + template + ")";
}
