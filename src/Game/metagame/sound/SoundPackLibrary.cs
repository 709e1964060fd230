namespace Quorvel;

/// <summary>The skins' sound packs by name; a skin whose pack is unknown sounds like the default skin.</summary>
public sealed class SoundPackLibrary
{
    public const string DefaultPlayerPack = "PlayerSFXPack_Default";
    public const string DefaultEnemyPack = "EnemySFXPack_Default";

    private readonly Dictionary<string, PlayerSFXPack> _player = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EnemySFXPack> _enemy = new(StringComparer.Ordinal);

    public void Add(string name, PlayerSFXPack pack) => _player[name] = pack;

    public void Add(string name, EnemySFXPack pack) => _enemy[name] = pack;

    public PlayerSFXPack? Player(SkinConfig? skin) =>
        _player.GetValueOrDefault(PlayerPackName(skin)) ?? _player.GetValueOrDefault(DefaultPlayerPack);

    public EnemySFXPack? Enemy(SkinConfig? skin) =>
        _enemy.GetValueOrDefault(EnemyPackName(skin)) ?? _enemy.GetValueOrDefault(DefaultEnemyPack);

    private static string PlayerPackName(SkinConfig? skin) => DefaultPlayerPack;

    private static string EnemyPackName(SkinConfig? skin) => DefaultEnemyPack;
}
