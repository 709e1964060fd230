using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Gameplay.Revive;

internal sealed class AdDoublesInstaller(FakeAdProvider provider, FakeAdsService ads) : Installer
{
    public override void InstallBindings()
    {
        Container.BindInstance<AdProvider>(provider);
        Container.BindInstance<IAdsService>(ads);
    }
}
