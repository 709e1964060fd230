/*
 * Rebinds the ad provider and ads service to instances the test holds, so it can steer and inspect
 * them.
 */
using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Gameplay.Revive;

internal sealed class AdDoublesInstaller(FakeAdProvider provider, FakeAdsService ads) : Installer
{
    public override void InstallBindings()
    {
        Container.Rebind<AdProvider>().FromInstance(provider);
        Container.Rebind<IAdsService>().FromInstance(ads);
    }
}
