/*
 * Holds two tables of packs by name, one for players and one for enemies, filled through Add and
 * queried by skin. A lookup takes the skin's pack name, or the default name if the skin or its
 * name is null, and falls back to the default pack when that name is not registered. Names compare
 * ordinally, so case matters.
 */
namespace Quorvel;

/// <summary>The skins' sound packs by name; a skin whose pack is unknown sounds like the default skin.</summary>
public sealed class SoundPackLibrary
{
    public const string DefaultPlayerPack = SkinConfig.DefaultPlayerSFXPack;
    public const string DefaultEnemyPack = SkinConfig.DefaultEnemySFXPack;

    private readonly Dictionary<string, PlayerSFXPack> _player = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EnemySFXPack> _enemy = new(StringComparer.Ordinal);

    /// <summary>
    /// Adding a name a second time replaces its pack.
    /// </summary>
    public void Add(string name, PlayerSFXPack pack) => _player[name] = pack;

    public void Add(string name, EnemySFXPack pack) => _enemy[name] = pack;

    /// <summary>
    /// Null is still possible, when neither the skin's pack nor the default one has been added, so
    /// callers must check.
    /// </summary>
    public PlayerSFXPack? Player(SkinConfig? skin) =>
        _player.GetValueOrDefault(PlayerPackName(skin)) ?? _player.GetValueOrDefault(DefaultPlayerPack);

    public EnemySFXPack? Enemy(SkinConfig? skin) =>
        _enemy.GetValueOrDefault(EnemyPackName(skin)) ?? _enemy.GetValueOrDefault(DefaultEnemyPack);

    public bool HasPlayerPack(string name) => _player.ContainsKey(name);

    public bool HasEnemyPack(string name) => _enemy.ContainsKey(name);

    private static string PlayerPackName(SkinConfig? skin) => skin?.playerSFXPack ?? DefaultPlayerPack;

    private static string EnemyPackName(SkinConfig? skin) => skin?.enemySFXPack ?? DefaultEnemyPack;
}
