/*
 * Binds one PlayerConfig instance in the container for injection, either the shipped file's or one
 * passed in by the caller.
 */
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The player's tuning from the game's data.</summary>
public sealed class PlayerInstaller : Installer
{
    public PlayerConfig playerConfig;

    public PlayerInstaller()
        : this(PlayerConfig.LoadShipped())
    {
    }

    public PlayerInstaller(PlayerConfig config) => playerConfig = config;

    public override void InstallBindings()
    {
        Container.BindInstance(playerConfig);
    }
}
