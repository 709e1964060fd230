/*
 * Checks how the analytics service spreads calls over several back ends and what happens when one
 * of them throws. The constructor binds two recording providers to one interface, and resolving
 * the service makes it send its start events to both. One test builds its own container with a
 * throwing provider in front, and another adds the ad currency service to the shared container to
 * follow a skin advertisement.
 */
using Quorvel.Common;
using Quorvel.Engine.Hosting;
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Gameplay.Revive;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Game.Tests.Services;

/// <summary>The facade hands each call to every bound back end in binding order.</summary>
public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingAnalyticsProvider _first = new();
    private readonly RecordingAnalyticsProvider _second = new();
    private readonly Container _container = new();

    public AnalyticsServiceTests()
    {
        // Both instances are bound to the same interface; the second binding adds to the first
        // instead of replacing it.
        _container.BindInstance<IAnalyticsProvider>(_first);
        _container.BindInstance<IAnalyticsProvider>(_second);
        _container.Bind<AnalyticsService>().AsSingle();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_back_end_gets_every_call_and_empty_gender_or_early_birth_years_are_skipped()
    {
        var service = _container.Resolve<AnalyticsService>();
        // Neither this call nor the year 1899 leaves a trace in the expected list, while "f" and
        // 1990 do. The first two expected entries come from resolving the service, before any call
        // here.
        service.SetGender("");
        service.SetBirthYear(1899);
        service.SetGender("f");
        service.SetBirthYear(1990);
        service.LogEvent("e", "k", 2.5f);
        service.OnAppPause(true);

        string[] expected = ["start_analytics none", $"user_device text device={Engine.Application.DeviceModel}",
            "gender none gender=f", "birth_year none year=1990", "e float k=2.5", "pause none pause=True"];
        Assert.Equal(expected, _first.Events.Select(e => e.ToString()));
        Assert.Equal(expected, _second.Events.Select(e => e.ToString()));
    }

    [Fact]
    public void A_failing_back_end_stops_the_call_and_reaches_the_caller_except_for_purchases()
    {
        var container = new Container();
        // The failing provider is bound first, so an exception from it strikes before the
        // recording one has its turn.
        container.BindInstance<IAnalyticsProvider>(new FailingProvider());
        container.BindInstance<IAnalyticsProvider>(_second);
        container.Bind<AnalyticsService>().AsSingle();
        var service = container.Resolve<AnalyticsService>();
        // Resolving the service has already sent its start events to this provider; they must go
        // for the empty check below to mean anything.
        _second.Events.Clear();

        Assert.Throws<InvalidOperationException>(() => service.OnAppFocus(false));
        // The exception is swallowed for a purchase, but the call still ends there: the empty list
        // shows that the second back end got neither the focus change nor the purchase.
        service.LogInAppPurchase("buy", "t", "noads", 1.99, "EUR", "", "");
        Assert.Empty(_second.Events);
    }

    [Fact]
    public void A_skin_advertisement_reports_the_click_with_the_skin_before_asking_for_the_ad()
    {
        var ads = new FakeAdsService();
        _container.BindInstance(new Contexts());
        _container.BindInstance<IAdsService>(ads);
        _container.Bind<AdCurrencyService>().AsSingle();
        // "Cat" turns into the placement "Skin:Cat" for the ad request, while the click event
        // carries the bare skin id.
        _container.Resolve<AdCurrencyService>().AddCurrency("Cat");

        Assert.Equal("AD_Role_click text skin_id=Cat", _first.Events.Last().ToString());
        Assert.Equal(["Skin:Cat"], ads.RewardedRequests);
    }

    /// <summary>
    /// Throws only for purchases and focus changes. The LogEvent overloads stay silent so that the
    /// service can send its start events while it is being resolved.
    /// </summary>
    private sealed class FailingProvider : IAnalyticsProvider
    {
        public string Id => "failing";

        public void SetGender(string gender)
        {
        }

        public void SetBirthYear(int age)
        {
        }

        public void LogEvent(string evt)
        {
        }

        public void LogEvent(string evt, string paramKey, string paramValue)
        {
        }

        public void LogEvent(string evt, string paramKey, float paramValue)
        {
        }

        public void LogEvent(string evt, string paramKey, int paramValue)
        {
        }

        public void LogEvent(string evt, string paramKey, object paramValue)
        {
        }

        public void LogEvent(string evt, Dictionary<string, object?> parameters)
        {
        }

        public void LogInAppPurchase(string evt, string transId, string productId, double price, string currancyCode, string receipt, string signature) => throw Fail();

        public void OnAppFocus(bool hasFocus) => throw Fail();

        public void OnAppPause(bool pauseStatus)
        {
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so that expression-bodied methods can
        /// write throw Fail(). Assert.Throws needs exactly this type, not a derived one.
        /// </summary>
        private static InvalidOperationException Fail() => new("back end down");
    }
}
