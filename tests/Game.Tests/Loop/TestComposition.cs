using Quorvel.Content;
using Quorvel.Engine.Hosting;
using Quorvel.Sdks.Ads;

namespace Quorvel.Game.Tests.Loop;

/// <summary>The desktop composition as the harness runs it, for tests that build the core scene themselves.</summary>
internal static class TestComposition
{
    public static GameComposition For(HeadlessHost host) =>
        GameComposition.Desktop(host.Runtime, new GameCompositionOptions
        {
            AdNetwork = runtime => new OfflineAdNetwork(runtime),
            UrlOpener = host.Runtime.App.UrlOpener,
        });

    /// <summary>Registers the core scene over the desktop composition and the game's content.</summary>
    public static GameComposition RegisterCoreScene(HeadlessHost host)
    {
        GameComposition composition = For(host);
        CoreScene.Register(composition, GameContent.Register(host.Runtime, composition.Data));
        return composition;
    }
}
