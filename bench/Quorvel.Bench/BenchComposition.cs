using Quorvel.Engine.Hosting;
using Quorvel.Sdks.Ads;

namespace Quorvel.Bench;

/// <summary>The desktop composition as the headless scenarios run it: no ad network, addresses kept by the host.</summary>
internal static class BenchComposition
{
    public static GameComposition Headless(HeadlessHost host) =>
        GameComposition.Desktop(host.Runtime, new GameCompositionOptions
        {
            AdNetwork = runtime => new OfflineAdNetwork(runtime),
            UrlOpener = host.Runtime.App.UrlOpener,
        });
}
