using Quorvel.Common;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>The publisher's bridge starter and analytics sender, and the hand-over of application events to analytics.</summary>
public static class PublisherObjects
{
    public static void Build(PublisherBridgeSettings settings)
    {
        var sdk = new GameObject("VornalSDK").AddComponent<VornalSDK>();
        sdk.adAppIdAndroid = settings.advertisingAppId;
        sdk.analyticsAppIdAndroid = settings.analyticsAppId;
        new GameObject("OmbrelAnalytics").AddComponent<OmbrelAnalytics>();
        new GameObject("AnalyticsApplicationEvents").AddComponent<AnalyticsApplicationEvents>();
    }
}
