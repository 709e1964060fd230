/*
 * Starts the game headless and reads the desktop bridge's call log to pin which start calls the
 * publisher's code receives, with their arguments and order.
 */
using Quorvel.Game.Tests.Simulation;
using Quorvel.Sdks.Java;
using Xunit;

namespace Quorvel.Game.Tests.Services;

public sealed class PublisherBridgeStartTests
{
    [Fact]
    public void The_game_starts_the_publishers_advertising_in_debug_mode_then_its_analytics_with_the_shipped_ids()
    {
        using GameSimulation sim = GameSimulation.Create(new SimulationOptions { Record = false });
        sim.RunFrames(2);

        PublisherBridge bridge = Assert.IsType<DesktopJavaRuntime>(JavaInterop.Current).Bridge;
        Assert.True(bridge.AdvertisingStarted && bridge.AnalyticsStarted);
        // Analytics reports are filtered out; each remaining call becomes text like
        // "initOmbrel(qrv-2631)", so name, arguments and order are compared together.
        var starts = bridge.Calls.Where(c => c.Method != "reportData").Select(c => c.Method + "(" + string.Join(", ", c.Args) + ")");
        Assert.Equal(["initTTAD(5412877, " + GameIdentity.ProductName + ", True)", "initOmbrel(qrv-2631)"], starts);
    }
}
