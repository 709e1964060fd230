using Quorvel.Content.Player;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The player's tuning from the game's data; it also makes sure the default character template exists.</summary>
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

        // The default skin names this template; register it unless content registration already did.
        Runtime? runtime = Runtime.Current;
        if (runtime is not null && !runtime.Assets.HasTemplate(PlayerTemplate.Name))
        {
            PlayerTemplate.Register(runtime.Assets);
        }
    }
}
