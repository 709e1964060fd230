using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>Hands the application's pause and focus changes to analytics.</summary>
public sealed class AnalyticsApplicationEvents : Behaviour
{
    [Inject]
    private AnalyticsService? _analyticsService = null;

    protected override void OnApplicationPause(bool paused) => _analyticsService?.OnAppPause(paused);

    protected override void OnApplicationFocus(bool focused) => _analyticsService?.OnAppFocus(focused);
}
