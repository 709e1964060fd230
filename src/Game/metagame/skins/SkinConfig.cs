namespace Quorvel;

/// <summary>
/// One skin of the catalogue. Templates and packs are names resolved through the asset registry, so the
/// catalogue stays plain data.
/// </summary>
public sealed class SkinConfig
{
    public const string DefaultFaceEmotionPack = "FaceEmotionPack_Default";
    public const string DefaultPlayerSFXPack = "PlayerSFXPack_Default";
    public const string DefaultEnemySFXPack = "EnemySFXPack_Default";

    public string id = "";

    /// <summary>What the player's progress must reach for the skin to unlock.</summary>
    public Price price = null!;

    /// <summary>The player object template built for this skin.</summary>
    public string playerPlimmTemplate = "";

    /// <summary>The registered face-emotion pack of the player object.</summary>
    public string faceEmotionPack = DefaultFaceEmotionPack;

    /// <summary>The registered sound pack of the player object.</summary>
    public string playerSFXPack = DefaultPlayerSFXPack;

    /// <summary>The registered sound pack of the enemies.</summary>
    public string enemySFXPack = DefaultEnemySFXPack;

    /// <summary>The element templates the enemy pawns take for this skin.</summary>
    public EnemyViewPack enemyViewPack = new();

    /// <summary>The template of the skin's picture in the menu (locked, unlocked, selected looks).</summary>
    public string skinImageSet = "";

    public override string ToString() => "SkinConfig(" + id + ")";
}
