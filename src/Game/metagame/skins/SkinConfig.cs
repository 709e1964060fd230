namespace Quorvel;

/// <summary>One skin of the catalogue; templates are asset names resolved through the registry.</summary>
public sealed class SkinConfig
{
    public string id = "";

    /// <summary>The player object template built for this skin.</summary>
    public string playerPlimmTemplate = "";

    /// <summary>The element templates the enemy pawns take for this skin.</summary>
    public EnemyViewPack enemyViewPack = new();

    /// <summary>The template of the skin's picture in the menu (locked, unlocked, selected looks).</summary>
    public string skinImageSet = "";

    public override string ToString() => "SkinConfig(" + id + ")";
}
