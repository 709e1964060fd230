/*
 * Adapts the analytics interface to the static OmbrelAnalytics reports, which catch and log bridge
 * failures themselves. Events with one parameter go through reusable prepared arguments, while
 * dictionary events build a new Java map each time.
 */
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>The analytics back end over the publisher's reports. Events without parameters never leave the device.</summary>
public sealed class OmbrelAnalyticsProvider : IAnalyticsProvider
{
    private readonly string _id = "OmbrelAnalytics";

    public string progressionStageStartEvent = string.Empty;
    public string progressionStageFinishEvent = string.Empty;

    public string Id => _id;

    [Inject]
    public void Init()
    {
        Log.Info("plexa -> OmbrelAnalytics init");
        OmbrelAnalytics.Initialize();
        Log.Info("plexa -> OmbrelAnalytics init done");
    }

    public void SetGender(string gender)
    {
    }

    public void SetBirthYear(int age)
    {
    }

    public void LogEvent(string evt)
    {
    }

    public void LogEvent(string evt, string paramKey, string paramValue) => OmbrelAnalytics.Event(evt, paramKey, paramValue);

    /// <summary>
    /// Helps only if the later LogEvent passes the same event, key and value, since all three form
    /// the lookup key.
    /// </summary>
    public void Prepare(string evt, string paramKey, string paramValue) => OmbrelAnalytics.Prepare(evt, paramKey, paramValue);

    public void LogEvent(string evt, string paramKey, float paramValue) => OmbrelAnalytics.Event(evt, paramValue);

    /// <summary>
    /// The number travels as text: 5 is sent as "5". Each distinct value takes one of the 512
    /// prepared slots; past that, reports are built afresh.
    /// </summary>
    public void LogEvent(string evt, string paramKey, int paramValue) =>
        OmbrelAnalytics.Event(evt, paramKey, paramValue.ToString(CultureInfo.InvariantCulture));

    public void LogEvent(string evt, string paramKey, object paramValue)
    {
    }

    /// <summary>
    /// Values keep their JSON type here, so a stage of 5 is written as {"stage":5}.
    /// </summary>
    public void LogEvent(string evt, Dictionary<string, object?> parameters) => OmbrelAnalytics.Event(evt, parameters);

    public void LogInAppPurchase(string evt, string transId, string productId, double price, string currancyCode, string receipt, string signature)
    {
    }

    public void OnAppFocus(bool hasFocus)
    {
    }

    public void OnAppPause(bool pauseStatus)
    {
    }
}
