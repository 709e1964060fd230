using Quorvel.Common;
using Quorvel.Engine.Injection;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Gameplay.State;

/// <summary>What the flow needs of the framework that the core scene does not install yet: texts and updates.</summary>
internal sealed class FlowInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Install(new LocalizationInstaller { localizationStorage = LocalizationStorage.LoadShipped() });
        Container.BindFoundInScenes<UpdateManager>();
    }
}
